namespace Tavrin.Engine;

public enum LightKind
{
    /// <summary>The sun: parallel light along the node's +z.</summary>
    Directional,

    /// <summary>Light from the node's position, fading to nothing at its range.</summary>
    Point,
}

/// <summary>A light on a node.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>sRGB colour.</summary>
    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>m, for a point light.</summary>
    public float Range { get; set; } = 10f;

    public bool CastsShadows { get; set; } = true;

    /// <summary>A pattern that multiplies the sun's direct light, projected from above; none for a plain sun.</summary>
    public Texture? Cookie { get; set; }

    /// <summary>m of world that one repeat of the cookie covers.</summary>
    public float CookieSize { get; set; } = 100f;
}
