namespace Tavrin.Engine;

/// <summary>Fades a rectangle and everything below it together; pointers still hit what it fades.</summary>
public sealed class GroupOpacity : Component
{
    /// <summary>0..1, multiplying the alpha of every graphic below.</summary>
    public float Alpha { get; set; } = 1f;
}
