namespace Tavrin.Engine;

/// <summary>A view into the scene from its node, looking along +z. The field of view is vertical.</summary>
public sealed class Camera : Component
{
    /// <summary>Degrees, vertical.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>m.</summary>
    public float Near { get; set; } = 0.12f;

    /// <summary>m.</summary>
    public float Far { get; set; } = 2000f;

    /// <summary>The scene's main camera draws to the screen and carries the listener.</summary>
    public bool IsMain { get; set; } = true;

    public LayerMask Layers { get; set; } = LayerMask.All;
}
