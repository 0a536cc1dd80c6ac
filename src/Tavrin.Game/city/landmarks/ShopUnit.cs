namespace Tavrin.World;

/// <summary>One shop of a ring: its number, the angles of its two side walls, its height and its colours.</summary>
public readonly record struct ShopUnit(
    int index, float a0, float a1, float height, int wallMaterial, int awningMaterial)
{
    public float MidAngle => (a0 + a1) / 2f;
}
