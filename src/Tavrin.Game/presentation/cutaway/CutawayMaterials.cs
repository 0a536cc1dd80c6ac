/*
 * Hands out the paints that the cutaway's parts wear: a property builds its material through Make
 * when first read, stores it in its static field and returns that instance on later reads.
 */
namespace Tavrin.Visuals;

/// <summary>The engine cutaway's six paints, made once and kept for the game.</summary>
static class CutawayMaterials
{
    static Material? brightSteel, steel, darkMetal, yellow, blue, red;

    public static Material BrightSteel =>
        brightSteel ??= Make("CutawayBrightSteel", new(0.72f, 0.74f, 0.78f, 1), 0.75f, 0.9f);

    public static Material Steel =>
        steel ??= Make("CutawaySteel", new(0.55f, 0.57f, 0.61f, 1), 0.6f, 0.85f);

    public static Material DarkMetal =>
        darkMetal ??= Make("CutawayDarkMetal", new(0.14f, 0.15f, 0.17f, 1), 0.4f, 0.6f);

    public static Material Yellow =>
        yellow ??= Make("CutawayYellow", new(0.92f, 0.75f, 0.12f, 1), 0.55f, 0.7f);

    public static Material Blue =>
        blue ??= Make("CutawayBlue", new(0.16f, 0.38f, 0.85f, 1), 0.55f, 0.6f);

    public static Material Red =>
        red ??= Make("CutawayRed", new(0.82f, 0.12f, 0.12f, 1), 0.5f, 0.3f);

    /// <summary>
    /// Smoothness comes before metalness, and both are plain floats, so swapped arguments would
    /// still compile: BrightSteel is 0.75 smooth and 0.9 metallic.
    /// </summary>
    static Material Make(string name, Vector4 color, float smoothness, float metalness) =>
        new(name) { Color = color, Smoothness = smoothness, Metallic = metalness };
}
