namespace Tavrin.Physics;

/// <summary>A ground surface: tyre friction, rolling resistance and its colour on the map (sRGB 0..1).</summary>
public readonly record struct SurfaceData(string name, float mu, float crr, Vector4 color)
{
    /// <summary>The surface of new and airborne wheels, new zones and any contact nothing else names.</summary>
    public static readonly SurfaceData Asphalt = new("Asphalt", 1.05f, 0.012f, Rgb(58, 60, 64));

    public static readonly SurfaceData Grass = new("Grass", 0.6f, 0.06f, Rgb(70, 98, 48));

    public static readonly SurfaceData Sand = new("Sand", 0.35f, 0.12f, Rgb(214, 190, 130));

    public static readonly SurfaceData PackedEarth = new("Packed Earth", 0.7f, 0.032f, Rgb(157, 132, 101));

    public static readonly SurfaceData Gravel = new("Gravel", 0.55f, 0.04f, Rgb(150, 145, 140));

    public static readonly SurfaceData Mud = new("Mud", 0.27f, 0.1f, Rgb(92, 66, 44));

    static Vector4 Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);
}
