namespace Tavrin.World;

/// <summary>The player's start pose on the map: a ground point and a heading in degrees about +y.</summary>
public sealed class ZidevazuvSpawn
{
    public float x;
    public float z;
    public float yawDeg;
}
