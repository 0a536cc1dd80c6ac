/*
 * Pairs material names with surface looks for the props and building faces. A drawing method
 * passes one of the names to PropMesh.In, which looks it up by string in its own list and opens a
 * slot on first use; PropMesh.AddTo then hands that list of names on with the mesh. The names
 * carry no colour themselves: the look stands in All, under the same name. A new material
 * therefore needs both a constant and an entry in All, as nothing here compares the two.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Props;

/// <summary>
/// The materials the street props and buildings share: sun-faded paint, plaster and ochre, with a few strong accents
/// for awnings, shutters, fruit and gas. Colours are sRGB; nothing is pure black.
/// </summary>
public static class PropPalette
{
    public const string Steel = "Steel";
    public const string SteelDark = "SteelDark";
    public const string Galvanised = "Galvanised";
    public const string CastIron = "CastIron";
    /// <summary>
    /// The one entry with an Emission; its red and green parts exceed 1 (1.6 and 1.3), so the glow
    /// is stronger than the base colour and warm.
    /// </summary>
    public const string LampGlow = "LampGlow";
    public const string Concrete = "Concrete";
    public const string ConcreteDark = "ConcreteDark";
    public const string Plaster = "Plaster";
    public const string PlasterWarm = "PlasterWarm";
    public const string Ochre = "Ochre";
    public const string Terracotta = "Terracotta";
    public const string Soil = "Soil";
    public const string Wood = "Wood";
    public const string WoodDark = "WoodDark";
    public const string CratePlastic = "CratePlastic";
    public const string BagPlastic = "BagPlastic";
    public const string Banana = "Banana";
    public const string BananaStem = "BananaStem";
    public const string SignalRed = "SignalRed";
    /// <summary>
    /// Must stay a compile-time constant, since Facade.Window uses it as the default of its frame
    /// material.
    /// </summary>
    public const string SignalWhite = "SignalWhite";
    public const string DrumBlue = "DrumBlue";
    public const string TankBlue = "TankBlue";
    public const string GasRed = "GasRed";
    public const string Brass = "Brass";
    public const string Bark = "Bark";
    public const string Leaf = "Leaf";
    public const string LeafDark = "LeafDark";
    public const string LeafLight = "LeafLight";
    /// <summary>
    /// Dark and opaque (alpha 1), because a window pane lies on an uncut wall that would otherwise
    /// show through.
    /// </summary>
    public const string Glass = "Glass";
    /// <summary>
    /// The ribbed metal of rolling shutters and their housing; the hinged window leaves take
    /// ShutterPaint, which sets no Metallic.
    /// </summary>
    public const string Shutter = "Shutter";
    public const string ShutterPaint = "ShutterPaint";
    /// <summary>
    /// Also colours the flowers of the clay planter, so a change of this red shows there too.
    /// </summary>
    public const string Awning = "Awning";
    public const string SignBoard = "SignBoard";
    /// <summary>
    /// Stands in for depth where nothing is cut open: the gap under a half-raised shutter and the
    /// grip slots of the plastic crate.
    /// </summary>
    public const string Interior = "Interior";

    /// <summary>
    /// One entry for each constant above, in the same order. The order does not set slot numbers,
    /// which follow the first use of a material within each PropMesh, so a mesh that draws Wood
    /// first has it in slot 0. Entries that leave out Metallic or Emission take the defaults of
    /// PaletteMaterial.
    /// </summary>
    public static IReadOnlyList<PaletteMaterial> All { get; } =
    [
        new(Steel, new Vector4(0.30f, 0.37f, 0.34f, 1), Smoothness: 0.45f, Metallic: 0.5f),
        new(SteelDark, new Vector4(0.20f, 0.21f, 0.22f, 1), Smoothness: 0.4f, Metallic: 0.6f),
        new(Galvanised, new Vector4(0.63f, 0.65f, 0.63f, 1), Smoothness: 0.5f, Metallic: 0.7f),
        new(CastIron, new Vector4(0.27f, 0.26f, 0.25f, 1), Smoothness: 0.35f, Metallic: 0.6f),
        new(LampGlow, new Vector4(1f, 0.93f, 0.78f, 1), Smoothness: 0.8f, Emission: new Vector3(1.6f, 1.3f, 0.8f)),
        new(Concrete, new Vector4(0.76f, 0.72f, 0.64f, 1), Smoothness: 0.12f),
        new(ConcreteDark, new Vector4(0.55f, 0.52f, 0.47f, 1), Smoothness: 0.12f),
        new(Plaster, new Vector4(0.91f, 0.83f, 0.68f, 1), Smoothness: 0.1f),
        new(PlasterWarm, new Vector4(0.86f, 0.66f, 0.48f, 1), Smoothness: 0.1f),
        new(Ochre, new Vector4(0.80f, 0.58f, 0.30f, 1), Smoothness: 0.12f),
        new(Terracotta, new Vector4(0.71f, 0.38f, 0.23f, 1), Smoothness: 0.15f),
        new(Soil, new Vector4(0.36f, 0.26f, 0.18f, 1), Smoothness: 0.05f),
        new(Wood, new Vector4(0.70f, 0.52f, 0.32f, 1), Smoothness: 0.15f),
        new(WoodDark, new Vector4(0.46f, 0.32f, 0.20f, 1), Smoothness: 0.15f),
        new(CratePlastic, new Vector4(0.13f, 0.45f, 0.72f, 1), Smoothness: 0.45f),
        new(BagPlastic, new Vector4(0.11f, 0.11f, 0.12f, 1), Smoothness: 0.7f),
        new(Banana, new Vector4(0.96f, 0.80f, 0.22f, 1), Smoothness: 0.45f),
        new(BananaStem, new Vector4(0.47f, 0.50f, 0.20f, 1), Smoothness: 0.3f),
        new(SignalRed, new Vector4(0.82f, 0.17f, 0.12f, 1), Smoothness: 0.5f),
        new(SignalWhite, new Vector4(0.92f, 0.91f, 0.87f, 1), Smoothness: 0.5f),
        new(DrumBlue, new Vector4(0.12f, 0.33f, 0.62f, 1), Smoothness: 0.45f, Metallic: 0.3f),
        new(TankBlue, new Vector4(0.30f, 0.55f, 0.72f, 1), Smoothness: 0.5f, Metallic: 0.4f),
        new(GasRed, new Vector4(0.76f, 0.14f, 0.10f, 1), Smoothness: 0.6f, Metallic: 0.2f),
        new(Brass, new Vector4(0.78f, 0.62f, 0.30f, 1), Smoothness: 0.7f, Metallic: 0.9f),
        new(Bark, new Vector4(0.42f, 0.34f, 0.26f, 1), Smoothness: 0.08f),
        new(Leaf, new Vector4(0.36f, 0.50f, 0.21f, 1), Smoothness: 0.2f),
        new(LeafDark, new Vector4(0.26f, 0.40f, 0.17f, 1), Smoothness: 0.2f),
        new(LeafLight, new Vector4(0.50f, 0.60f, 0.26f, 1), Smoothness: 0.2f),
        new(Glass, new Vector4(0.20f, 0.27f, 0.31f, 1), Smoothness: 0.9f),
        new(Shutter, new Vector4(0.58f, 0.60f, 0.58f, 1), Smoothness: 0.4f, Metallic: 0.5f),
        new(ShutterPaint, new Vector4(0.12f, 0.50f, 0.52f, 1), Smoothness: 0.3f),
        new(Awning, new Vector4(0.84f, 0.27f, 0.16f, 1), Smoothness: 0.2f),
        new(SignBoard, new Vector4(0.95f, 0.70f, 0.15f, 1), Smoothness: 0.3f),
        new(Interior, new Vector4(0.25f, 0.21f, 0.18f, 1), Smoothness: 0.1f),
    ];
}
