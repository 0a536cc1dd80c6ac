namespace Tavrin.World;

/// <summary>
/// A green two-post direction sign, 4 m tall, whose 512 × 256 face is painted in code with the 5 × 7 font: a title
/// over a white rule and a subtitle beneath, inside a white band and a dark border. Only its concrete bases collide.
/// </summary>
public static class HighwaySign
{
    public const int FaceWidth = 512, FaceHeight = 256;

    public static readonly Rgba32 BorderColor = new(6, 74, 32);
    public static readonly Rgba32 WhiteColor = new(246, 248, 245);
    public static readonly Rgba32 FieldColor = new(10, 104, 46);

    // The face's frame: a dark border of 6 pixels, then a white band to 16 pixels in.
    const int BorderPixels = 6, BandPixels = 16;
    const int TitleBaseline = 144, TitleScale = 7, SubtitleBaseline = 46, SubtitleScale = 4;
    const int RuleColumn = 34, RuleRow = 98, RuleWidth = 444, RuleHeight = 4;

    static readonly Vector3 FaceScale = new(3.05f, 1.38f, 1f);

    public static void BuildPakistaniHighwaySign(SouthAsiaPropsBuilder props, string title, string subtitle,
        Vector3 pos, Quaternion rot, Node parent)
    {
        var root = props.CreateModelRoot("Sign_" + (title ?? "").Replace(' ', '_'), pos, rot, parent);
        props.CreateParts(root,
        [
            new("Post_Left", PrimitiveShape.Cylinder, new(-1.15f, 1.95f, 0), new(0.11f, 1.95f, 0.11f), props.matSteel),
            new("Post_Right", PrimitiveShape.Cylinder, new(1.15f, 1.95f, 0), new(0.11f, 1.95f, 0.11f), props.matSteel),
            new("Base_Left", PrimitiveShape.Cube, new(-1.15f, 0.14f, 0), new(0.32f, 0.28f, 0.32f), props.matConcrete,
                true),
            new("Base_Right", PrimitiveShape.Cube, new(1.15f, 0.14f, 0), new(0.32f, 0.28f, 0.32f), props.matConcrete,
                true),
            new("SignBacking", PrimitiveShape.Cube, new(0, 3.25f, 0.03f), new(3.15f, 1.48f, 0.06f), props.matSteel),
        ]);
        var face = props.CreateTexturedSignMaterial(GenerateHighwaySignTexture(props, title, subtitle));
        // A centimetre off each side of the backing; the back face is turned so that both read the same way round.
        props.CreateParts(root,
        [
            new("SignFace_Front", PrimitiveShape.Quad, new(0, 3.25f, -0.01f), FaceScale, face),
            new("SignFace_Back", PrimitiveShape.Quad, new(0, 3.25f, 0.07f), FaceScale, face, false, new(0, 180, 0)),
        ]);
    }

    /// <summary>The painted face, recorded with the builder so that it is released with the props.</summary>
    public static Texture GenerateHighwaySignTexture(SouthAsiaPropsBuilder props, string? primaryText,
        string? secondaryText)
    {
        var texture = new Texture("SignTex_" + primaryText, FaceWidth, FaceHeight)
        {
            MipMaps = false,
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
        PaintFace(texture.Pixels, primaryText, secondaryText);
        texture.MarkChanged();
        props.runtimeTextures.Add(texture);
        return texture;
    }

    public static void PaintFace(byte[] pixels, string? primaryText, string? secondaryText)
    {
        for (var i = 0; i < FaceHeight; i++)
            for (var k = 0; k < FaceWidth; k++)
                Background(i, k).WriteTo(pixels, (i * FaceWidth + k) * 4);
        SignFont.DrawRect(pixels, FaceWidth, FaceHeight, RuleColumn, RuleRow, RuleWidth, RuleHeight, WhiteColor);
        SignFont.DrawBitmapStringCentered(pixels, FaceWidth, FaceHeight, primaryText?.ToUpperInvariant(),
            TitleBaseline, TitleScale, WhiteColor);
        SignFont.DrawBitmapStringCentered(pixels, FaceWidth, FaceHeight, secondaryText?.ToUpperInvariant(),
            SubtitleBaseline, SubtitleScale, WhiteColor);
    }

    static Rgba32 Background(int row, int column)
    {
        if (Within(row, column, BorderPixels))
            return BorderColor;
        return Within(row, column, BandPixels) ? WhiteColor : FieldColor;
    }

    static bool Within(int row, int column, int inset) =>
        row < inset || row >= FaceHeight - inset || column < inset || column >= FaceWidth - inset;
}
