namespace Tavrin.Content.Figures;

/// <summary>
/// How one figure dresses and is built. Girth scales the body's width and depth (1 is average); belly adds depth at the
/// waist; the hem is the height of the tunic's lower edge. Colours are sRGB.
/// </summary>
public sealed record FigureLook(
    float Girth,
    float BellyMetres,
    float HemHeightMetres,
    Vector3 Tunic,
    Vector3 Trousers,
    Vector3 Skin,
    Vector3 Hair,
    Vector3 Shoes,
    CapStyle Cap = CapStyle.None,
    Vector3 CapColour = default,
    Vector3? Shawl = null,
    Vector3? Waistcoat = null,
    bool Beard = false);
