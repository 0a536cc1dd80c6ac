namespace Tavrin.World;

/// <summary>
/// A mapped building. Names beginning "Village", "Village house", "Village Mosque", "Roadside" or "Roadside Shop"
/// choose the building's style; heights are absolute (world y), not above the ground.
/// </summary>
public sealed class ZidevazuvBuilding
{
    public string? name;
    public float height;
    public int styleIndex;
    public float centerX;
    public float centerZ;
    public List<ZidevazuvPoint2D> footprint = [];
}
