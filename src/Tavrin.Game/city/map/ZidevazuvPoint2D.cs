namespace Tavrin.World;

/// <summary>A point on the ground plane of the city map, metres from the city centre.</summary>
public sealed class ZidevazuvPoint2D
{
    public float x;
    public float z;
}
