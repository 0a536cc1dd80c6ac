namespace Tavrin.UI;

/// <summary>The element makers the minimap and the full map share.</summary>
public static class MapWidgets
{
    public const string LabelPrefix = "Label_";

    /// <summary>Canvas units of text height by label tier on the full map; the minimap shows them smaller.</summary>
    static readonly (float Size, FontStyle Style, Vector4 Color)[] LabelTiers =
    [
        (20, FontStyle.Bold, new Vector4(1, 0.92f, 0.62f, 1)),
        (18, FontStyle.Bold, Vector4.One),
        (15, FontStyle.Regular, Vector4.One),
        (14, FontStyle.Italic, new Vector4(0.86f, 0.9f, 0.96f, 0.95f)),
    ];

    /// <summary>The minimap's labels against the full map's.</summary>
    public const float MiniLabelScale = 0.72f;

    static readonly Vector4 LabelOutline = new(0, 0, 0, 0.85f);
    static readonly Vector2 LabelOutlineOffset = new(1.2f, -1.2f);
    static readonly Vector2 LabelBox = new(200, 24);

    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size, bool active = true)
    {
        var rect = parent.CreateChild(name, active).Add(new UiRect());
        rect.Place(anchor, pivot, position, size);
        return rect;
    }

    /// <summary>A rectangle spanning fractions of its parent, with no offsets.</summary>
    public static UiRect Span(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = parent.CreateChild(name).Add(new UiRect());
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Size = Vector2.Zero;
        rect.Position = Vector2.Zero;
        return rect;
    }

    public static UiRect Centred(Node parent, string name, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);

    /// <summary>A picture that lets pointers through to what lies under it.</summary>
    public static UiImage Picture(UiRect rect, Texture? texture, Vector4 color) =>
        rect.Node.Add(new UiImage { Texture = texture, Color = color, IsPointerTarget = false });

    public static UiLabel Text(UiRect rect, string text, float size, FontStyle style, Vector4 color,
        TextAlignment alignment) =>
        rect.Node.Add(new UiLabel
        {
            Text = text,
            FontSize = size,
            Style = style,
            Color = color,
            Alignment = alignment,
            IsPointerTarget = false,
        });

    /// <summary>A place name, made inactive: the views show it once it is in sight.</summary>
    public static UiLabel CreateLabel(Node parent, string text, int tier, bool mini)
    {
        var (size, style, color) = LabelTiers[Math.Clamp(tier, 0, LabelTiers.Length - 1)];
        if (mini)
            size = MathF.Round(size * MiniLabelScale);
        var rect = Centred(parent, LabelPrefix + text, LabelBox);
        var label = Text(rect, text, size, style, color, TextAlignment.Center);
        rect.Node.Add(new UiOutline { Color = LabelOutline, Offset = LabelOutlineOffset });
        rect.Node.SetActive(false);
        return label;
    }

    /// <summary>A flat button named by its label, anchored and pivoted at one point of its parent.</summary>
    public static UiButton CreateMapButton(Node parent, UiFont? font, string label, Vector2 anchor, Vector2 pos,
        Vector2 size, Vector4 backgroundColor, Action onClick)
    {
        var rect = Rect(parent, label, anchor, anchor, pos, size);
        var image = rect.Node.Add(new UiImage { Color = backgroundColor });
        var button = rect.Node.Add(new UiButton
        {
            Graphic = image,
            NormalColor = backgroundColor,
            PressedColor = Vector4.Lerp(backgroundColor, Vector4.One, 0.3f) with { W = backgroundColor.W },
        });
        button.Clicked += _ => onClick();
        var text = rect.Node.CreateChild("Label").Add(new UiRect());
        text.Stretch();
        var caption = Text(text, label, 18, FontStyle.Bold, Vector4.One, TextAlignment.Center);
        caption.Font = font;
        return button;
    }

    public static Texture Wrap(PixelImage image, string name) =>
        new(name, image.Width, image.Height)
        {
            Pixels = image.Pixels,
            MipMaps = false,
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
}
