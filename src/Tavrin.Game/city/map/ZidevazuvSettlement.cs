namespace Tavrin.World;

/// <summary>The centre of a village, also labelled on the map.</summary>
public sealed class ZidevazuvSettlement
{
    public string? name;
    public float x;
    public float z;
}
