/*
 * Builds HUD nodes from a small set of shared sprites, so that panels and buttons differ by tint,
 * size and slicing instead of by texture. The constructor paints the white rounded and circle
 * sprites at once, while the glass sprites stay null until TakeGlassSprites runs, which must come
 * before CreateOutlineTextBtn. The three button makers go through NewButton, which sets up the
 * rectangle, image and TouchButton, and then add a label or an icon. Dispose releases only the
 * sprites and textures painted here; the factory and its pictures are left to their owner.
 */
namespace Tavrin.UI;

/// <summary>
/// The HUD's shared pictures and the makers of its panels, texts and buttons. It draws the rounded and circle
/// sprites itself and owns them; the glass pictures and icons come from the icon factory.
/// </summary>
public sealed class HudWidgetKit : IDisposable
{
    /// <summary>The resting tint of round icon buttons.</summary>
    public static readonly Vector4 HudPanel = new(1, 1, 1, 0.92f);

    /// <summary>The pressed tint of round icon buttons when the caller gives none.</summary>
    public static readonly Vector4 HudPress = new(0.35f, 0.85f, 1, 1);

    /// <summary>
    /// Tints the white rounded sprite, whose own colour is neutral, so the panel shows this colour
    /// unchanged.
    /// </summary>
    public static readonly Vector4 PanelColor = new(0.06f, 0.08f, 0.11f, 0.9f);

    public HudWidgetKit(HudIconFactory iconFactory)
    {
        IconFactory = iconFactory;
        BuildRoundedRectSprite();
    }

    public HudIconFactory IconFactory { get; }

    /// <summary>
    /// These four are set from the constructor on and become null again in Dispose.
    /// </summary>
    public Texture? roundedTex;
    public Sprite? roundedSprite;
    public Texture? circleTex;
    public Sprite? circleSprite;

    /// <summary>The glass disc behind round buttons; taken from the icon factory before the first button.</summary>
    public Sprite? ringSprite;

    /// <summary>The glass panel behind outlined buttons.</summary>
    public Sprite? outlineRectSprite;

    /// <summary>Fetches the glass pictures; the shell calls it once it starts building its canvas.</summary>
    public void TakeGlassSprites()
    {
        // Each call makes the factory draw and track new sprites, while buttons built earlier keep
        // the ones they were given.
        ringSprite = IconFactory.CreateGlassDiscSprite();
        outlineRectSprite = IconFactory.CreateGlassPanelSprite(22f);
    }

    /// <summary>
    /// Also builds the circle sprite, so this one call from the constructor fills all four owned
    /// fields.
    /// </summary>
    public void BuildRoundedRectSprite()
    {
        roundedTex = NewTexture("HudRounded", 48);
        var image = new PixelImage(48, 48);
        for (var row = 0; row < 48; row++)
            for (var column = 0; column < 48; column++)
            {
                // The offset is zero within 9.5 of the centre and grows towards the edge. Column 0
                // in a middle row gives 14, so coverage is 0.5 and alpha 128; the corner pixel
                // gives about 19.8 and is clear.
                var dx = MathF.Max(MathF.Abs(column - 23.5f) - 9.5f, 0f);
                var dy = MathF.Max(MathF.Abs(row - 23.5f) - 9.5f, 0f);
                image.SetBytes(column, row, 255, 255, 255, Alpha(14.5f - MathF.Sqrt(dx * dx + dy * dy)));
            }
        roundedTex.Pixels = image.Pixels;
        roundedTex.MarkChanged();
        BuildCircleSprite();
        // The rounded corners take up 14 pixels, so a border of 16 holds them whole and only the
        // plain middle is stretched.
        roundedSprite = Sprite.Whole(roundedTex, new Vector4(16));
    }

    public void BuildCircleSprite()
    {
        circleTex = NewTexture("HudCircle", 128);
        var image = new PixelImage(128, 128);
        for (var row = 0; row < 128; row++)
            for (var column = 0; column < 128; column++)
            {
                var d = Vector2.Distance(new Vector2(column, row), new Vector2(63.5f));
                // Coverage ends at 63 while the outermost pixels lie at least 63.5 from the
                // centre, so a clear border surrounds the circle and its edge is not cut off.
                image.SetBytes(column, row, 255, 255, 255, Alpha(63f - d));
            }
        circleTex.Pixels = image.Pixels;
        circleTex.MarkChanged();
        circleSprite = Sprite.Whole(circleTex);
    }

    public static UiShadow AddShadow(Node node)
    {
        // An existing shadow is reused and set back to the defaults, so repeated calls leave one
        // shadow on the node.
        var shadow = node.Get<UiShadow>() ?? node.Add(new UiShadow());
        shadow.Color = UiShadow.DefaultColor;
        shadow.Offset = UiShadow.DefaultOffset;
        return shadow;
    }

    public UiRect CreatePanel(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size)
    {
        var node = parent.CreateChild(name);
        var rect = node.Add(new UiRect());
        node.Add(new UiImage { Sprite = roundedSprite, Kind = ImageKind.Sliced, Color = PanelColor });
        rect.Place(anchor, pivot, position, size);
        return rect;
    }

    /// <summary>
    /// A text placed from its parent's top-centre when the parent is centred across, else from its top-left. Texts
    /// never take pointers, so that they cannot swallow a press meant for what lies beneath.
    /// </summary>
    public static UiLabel CreateText(Node parent, string name, string content, float fontSize,
        TextAlignment alignment, Vector2 position, Vector2 size, Vector4 color, FontStyle style)
    {
        var node = parent.CreateChild(name);
        var rect = node.Add(new UiRect());
        var label = node.Add(new UiLabel
        {
            Text = content,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color,
            Style = style,
            IsPointerTarget = false,
        });
        AddShadow(node);
        // The pivot must equal 0.5 exactly; any other value, or a parent without a UiRect, gives
        // the left anchor.
        var anchorX = parent.Get<UiRect>() is { Pivot.X: 0.5f } ? 0.5f : 0f;
        rect.Place(new Vector2(anchorX, 1f), new Vector2(anchorX, 1f), position, size);
        return label;
    }

    public Node CreateTouchBtn(Node parent, string name, string label, Vector2 anchor, Vector2 position,
        Vector2 size, Vector4 normalColor, Vector4 pressedColor, Action<bool>? onHold, Action? onPress,
        float fontSize)
    {
        var node = NewButton(parent, name, anchor, position, size, roundedSprite, ImageKind.Sliced, normalColor,
            pressedColor, onHold, onPress);
        ButtonLabel(node, label, fontSize);
        return node;
    }

    public Node CreateOutlineTextBtn(Node parent, string name, string label, Vector2 anchor, Vector2 position,
        Vector2 size, Vector4 lineColor, Vector4 pressColor, Action<bool>? onHold, Action? onPress, float fontSize,
        bool round)
    {
        // The disc has no slice border and is drawn plain, whereas the panel is sliced so that its
        // corners keep their shape at any button size.
        var node = NewButton(parent, name, anchor, position, size, round ? ringSprite : outlineRectSprite,
            round ? ImageKind.Plain : ImageKind.Sliced, lineColor, pressColor, onHold, onPress);
        AddShadow(node);
        AddShadow(ButtonLabel(node, label, fontSize).Node);
        return node;
    }

    public Node CreateRoundIconBtn(Node parent, string name, HudIconType icon, Vector2 anchor, Vector2 position,
        float size, Action<bool>? onHold, Action? onPress, Vector4? pressColor = null)
    {
        // Falls back to the plain circle while the glass disc has not been fetched, so this maker
        // also works before TakeGlassSprites.
        var node = NewButton(parent, name, anchor, position, new Vector2(size), ringSprite ?? circleSprite,
            ImageKind.Plain, HudPanel, pressColor ?? HudPress, onHold, onPress);
        AddShadow(node);
        var iconNode = node.CreateChild("Icon");
        // The icon is centred at 48% of the button's side: a size of 100 gives a 48-unit icon. It
        // takes no pointers, so a press on it is left to the button beneath.
        iconNode.Add(new UiRect()).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0.48f * size));
        iconNode.Add(new UiImage { Sprite = IconFactory.GetIcon(icon), IsPointerTarget = false });
        AddShadow(iconNode);
        return node;
    }

    public void Dispose()
    {
        // Sprites go before the textures they show. Clearing the fields afterwards makes a second
        // call do nothing.
        roundedSprite?.Destroy();
        roundedTex?.Destroy();
        circleSprite?.Destroy();
        circleTex?.Destroy();
        roundedSprite = circleSprite = null;
        roundedTex = circleTex = null;
    }

    static Node NewButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite,
        ImageKind kind, Vector4 normal, Vector4 pressed, Action<bool>? onHold, Action? onPress)
    {
        var node = parent.CreateChild(name);
        // The anchor doubles as the pivot, so a button anchored at (1, 1) is placed by its own
        // top-right corner.
        node.Add(new UiRect()).Place(anchor, anchor, position, size);
        var image = node.Add(new UiImage { Sprite = sprite, Kind = kind });
        var button = node.Add(new TouchButton());
        // The image gets no colour here; both tints are handed to the TouchButton along with the
        // image.
        button.Configure(image, normal, pressed);
        // Either callback may be null, in which case nothing is subscribed and the button still
        // works for the other.
        if (onHold is not null)
            button.OnHoldChanged += onHold;
        if (onPress is not null)
            button.OnPressed += onPress;
        return node;
    }

    static UiLabel ButtonLabel(Node button, string text, float fontSize)
    {
        // The label stretches over the whole button, so it must not be a pointer target or it
        // would take the presses meant for the button.
        var node = button.CreateChild("Label");
        node.Add(new UiRect()).Stretch();
        return node.Add(new UiLabel
        {
            Text = text,
            FontSize = fontSize,
            Style = FontStyle.Bold,
            Alignment = TextAlignment.Center,
            IsPointerTarget = false,
        });
    }

    static Texture NewTexture(string name, int side) => new(name, side, side)
    {
        MipMaps = false,
        Wrap = TextureWrap.Clamp,
        Filter = TextureFilter.Bilinear,
    };

    /// <summary>
    /// Callers pass coverage far outside 0 to 1, such as 14.5 in the middle of the rounded sprite,
    /// so the clamp has to come before the cast to byte.
    /// </summary>
    static byte Alpha(float coverage) => (byte)Math.Clamp(MathF.Round(coverage * 255f), 0f, 255f);
}
