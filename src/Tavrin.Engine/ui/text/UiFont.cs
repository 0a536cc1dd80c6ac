namespace Tavrin.Engine;

/// <summary>
/// The game's sans-serif in regular, bold and italic, with the atlas its glyphs are rasterised into. Sizes are em
/// heights; metrics come in ems, so that screen text and world text lay out alike. Characters the typeface lacks
/// (▾ and ⛽) are painted in code.
/// </summary>
public sealed class UiFont : IDisposable
{
    readonly FontFace[] faces;
    readonly GlyphAtlas atlas = new();

    UiFont(FontFace[] faces) => this.faces = faces;

    /// <summary>Reads the three styles built into the engine.</summary>
    public static UiFont LoadBuiltIn() =>
        new([Face("Regular"), Face("Bold"), Face("Italic")]);

    /// <summary>The textures glyphs have gone to so far.</summary>
    public IReadOnlyList<Texture> Pages => atlas.Pages;

    public float AscentEms(FontStyle style) => faces[(int)style].AscentEms;

    public float DescentEms(FontStyle style) => faces[(int)style].DescentEms;

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeightEms(FontStyle style) => faces[(int)style].LineHeightEms;

    public float AdvanceEms(FontStyle style, int codepoint) => faces[(int)style].AdvanceEms(codepoint);

    public float KerningEms(FontStyle style, int left, int right) => faces[(int)style].KerningEms(left, right);

    /// <summary>Whether a character can be shown, from the typeface or painted.</summary>
    public bool Has(FontStyle style, int codepoint) =>
        faces[(int)style].Has(codepoint) || PaintedGlyph.For(codepoint) is not null;

    /// <summary>A glyph rasterised at an em height of so many pixels, placed in the atlas the first time.</summary>
    public Glyph Glyph(FontStyle style, int codepoint, int pixelsPerEm) =>
        atlas.Get(faces[(int)style], style, codepoint, Math.Max(1, pixelsPerEm));

    public void Dispose()
    {
        foreach (var face in faces)
            face.Dispose();
        foreach (var page in atlas.Pages)
            page.Destroy();
    }

    static FontFace Face(string style)
    {
        using var stream = typeof(UiFont).Assembly.GetManifestResourceStream($"Tavrin.Fonts.{style}.ttf")
            ?? throw new InvalidOperationException($"The {style} font is not built in");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new FontFace(bytes);
    }
}
