/*
 * Holds the table of figures to make, each entry joining a resource name, a kind, a look and,
 * where it differs from the skeleton's 1.78 m, a height. The named colours above the table are
 * shared between entries, so changing one recolours each figure that uses it. Colours that belong
 * to one garment are written in place.
 */
namespace Tavrin.Content.Figures;

/// <summary>The town's people: the player, the pedestrians and the figures that stand or sit in the streets.</summary>
public static class Figures
{
    /// <summary>
    /// Channels are sRGB from 0 to 1. Palette turns a channel into a byte by clamping, scaling by
    /// 255 and rounding, so this colour would become 204, 158, 122.
    /// </summary>
    static readonly Vector3 FairSkin = new(0.8f, 0.62f, 0.48f);
    static readonly Vector3 WheatSkin = new(0.67f, 0.48f, 0.35f);
    static readonly Vector3 DeepSkin = new(0.5f, 0.35f, 0.25f);
    static readonly Vector3 DarkHair = new(0.13f, 0.1f, 0.08f);
    static readonly Vector3 GreyHair = new(0.66f, 0.64f, 0.6f);
    static readonly Vector3 Sandal = new(0.42f, 0.28f, 0.18f);
    static readonly Vector3 DarkShoe = new(0.16f, 0.14f, 0.13f);
    static readonly Vector3 Cream = new(0.88f, 0.84f, 0.74f);
    /// <summary>
    /// One figure may use this twice, as HumanElder does for clothing and turban. Palette finds
    /// colours by exact value, so equal ones share a texel, while a slightly different shade would
    /// take another of its 64.
    /// </summary>
    static readonly Vector3 White = new(0.92f, 0.92f, 0.89f);

    /// <summary>
    /// Static fields are initialised in the order they are written, so this table must stay below
    /// the colours: placed above them, it would copy zero vectors and those parts would turn black.
    /// In each look, three numbers come before five colours, the last three being skin, hair and
    /// footwear; as they share one type, the compiler cannot catch two that are swapped. Entries
    /// without a cap pass waistcoat, shawl or beard by name, since the cap's style and colour come
    /// next by position.
    /// </summary>
    public static readonly FigureSpec[] All =
    [
        new("PlayerRigged", FigureKind.Player, new(1f, 0.01f, 0.56f, new(0.16f, 0.45f, 0.5f), Cream, WheatSkin,
            DarkHair, Sandal, CapStyle.Skullcap, White)),
        new("PedestrianRigged", FigureKind.Walker, new(1f, 0.02f, 0.58f, new(0.78f, 0.72f, 0.58f), Cream, WheatSkin,
            DarkHair, Sandal, Waistcoat: new(0.4f, 0.28f, 0.2f))),
        new("HumanElder", FigureKind.Walker, new(0.9f, 0.02f, 0.5f, new(0.8f, 0.8f, 0.76f), White, FairSkin, GreyHair,
            Sandal, CapStyle.Turban, White, Shawl: new(0.5f, 0.38f, 0.28f), Beard: true)),
        new("HumanDoctor", FigureKind.Walker, new(0.95f, 0f, 0.55f, new(0.93f, 0.93f, 0.91f),
            new(0.35f, 0.4f, 0.5f), FairSkin, DarkHair, DarkShoe)),
        new("PedOskevWalk", FigureKind.Walker, new(1f, 0.01f, 0.6f, new(0.9f, 0.6f, 0.2f), White, DeepSkin, DarkHair,
            Sandal, CapStyle.Rolled, new(0.45f, 0.35f, 0.25f))),
        new("PedKurtaMan", FigureKind.Walker, new(1.1f, 0.03f, 0.55f, new(0.45f, 0.62f, 0.78f), White, WheatSkin,
            DarkHair, Sandal, CapStyle.Skullcap, White, Beard: true)),
        new("PedTobu", FigureKind.Walker, new(1.25f, 0.06f, 0.6f, new(0.42f, 0.48f, 0.3f), new(0.66f, 0.58f, 0.42f),
            DeepSkin, DarkHair, DarkShoe, Waistcoat: new(0.3f, 0.22f, 0.16f))),
        new("PedVesmi", FigureKind.Walker, new(0.88f, 0f, 0.5f, new(0.78f, 0.25f, 0.45f), new(0.9f, 0.8f, 0.55f),
            FairSkin, DarkHair, Sandal, Shawl: new(0.93f, 0.68f, 0.2f))),
        new("PedMirune", FigureKind.Walker, new(0.85f, 0f, 0.52f, new(0.2f, 0.55f, 0.42f), Cream, WheatSkin, DarkHair,
            Sandal, Shawl: new(0.92f, 0.86f, 0.62f))),
        new("HumanCasual", FigureKind.Walker, new(1f, 0.01f, 0.8f, new(0.32f, 0.42f, 0.62f), new(0.26f, 0.3f, 0.42f),
            WheatSkin, DarkHair, DarkShoe)),
        new("HumanBusiness", FigureKind.Walker, new(1.05f, 0.02f, 0.68f, new(0.3f, 0.32f, 0.36f),
            new(0.25f, 0.26f, 0.3f), FairSkin, DarkHair, DarkShoe, Waistcoat: new(0.2f, 0.22f, 0.27f))),
        new("HumanVendor", FigureKind.Walker, new(1.15f, 0.05f, 0.6f, new(0.6f, 0.45f, 0.3f), Cream, DeepSkin,
            DarkHair, Sandal, CapStyle.Turban, new(0.86f, 0.46f, 0.16f), Waistcoat: new(0.85f, 0.8f, 0.68f),
            Beard: true)),
        new("StreetManSitting", FigureKind.Sitting, new(1f, 0.03f, 0.55f, new(0.82f, 0.8f, 0.74f), White, DeepSkin,
            GreyHair, Sandal, CapStyle.Skullcap, White, Shawl: new(0.55f, 0.4f, 0.3f), Beard: true), 1.25f),
        new("PedLundeIdle", FigureKind.Waiting, new(0.92f, 0f, 0.55f, new(0.55f, 0.2f, 0.22f), new(0.6f, 0.6f, 0.58f),
            WheatSkin, DarkHair, Sandal, CapStyle.Rolled, new(0.5f, 0.42f, 0.32f)), 1.65f),
        new("StreetPoliceMan", FigureKind.AtEase, new(1.05f, 0.02f, 0.86f, new(0.55f, 0.52f, 0.42f),
            new(0.42f, 0.4f, 0.32f), WheatSkin, DarkHair, DarkShoe, CapStyle.Peaked, new(0.2f, 0.25f, 0.3f)), 1.75f),
    ];
}
