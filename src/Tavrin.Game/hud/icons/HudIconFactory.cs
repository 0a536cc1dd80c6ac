namespace Tavrin.UI;

/// <summary>
/// Draws every picture of the HUD that is not text, pixel by pixel, when first asked: the sixteen icons (cached, and
/// replaceable by a file under "UI/Icons/"), the glass disc and panel, the tachometer and its needle, the steering
/// wheel and the pedals. The factory owns what it drew and destroys it when disposed; loaded icons belong to the
/// resource library.
/// </summary>
public sealed class HudIconFactory(ResourceLibrary? resources = null) : IDisposable
{
    /// <summary>The icon texture's side in pixels.</summary>
    public const int Size = 96;

    const float PixelsPerUnit = 100f;

    const string OverrideFolder = "UI/Icons/";

    /// <summary>The files that may stand in for a drawn icon.</summary>
    public static readonly IReadOnlyDictionary<HudIconType, string> IconFiles = new Dictionary<HudIconType, string>
    {
        [HudIconType.Camera] = "camera-switch",
        [HudIconType.Car] = "car",
        [HudIconType.Reset] = "restore",
        [HudIconType.SettingsGear] = "cog",
        [HudIconType.SteerLeft] = "arrow-left-bold",
        [HudIconType.SteerRight] = "arrow-right-bold",
        [HudIconType.ShiftUp] = "chevron-up",
        [HudIconType.ShiftDown] = "chevron-down",
        [HudIconType.Handbrake] = "car-brake-parking",
        [HudIconType.ExitEnter] = "car-door",
        [HudIconType.Horn] = "bullhorn",
        [HudIconType.HeadlightFlash] = "car-light-high",
        [HudIconType.Hazard] = "hazard-lights",
    };

    readonly List<Texture> textures = [];
    readonly List<Sprite> sprites = [];
    readonly Dictionary<HudIconType, Sprite> cache = [];

    /// <summary>Every texture the factory drew, in order.</summary>
    public IReadOnlyList<Texture> Textures => textures;

    /// <summary>Every sprite the factory made, in order.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>The icon: from the cache, from an override file, or freshly drawn in white.</summary>
    public Sprite GetIcon(HudIconType type)
    {
        if (cache.TryGetValue(type, out var cached) && cached.IsAlive)
            return cached;
        if (IconFiles.TryGetValue(type, out var file) && resources?.Texture(OverrideFolder + file) is { } loaded)
        {
            var sprite = Sprite.Whole(loaded);
            cache[type] = sprite;
            return sprite;
        }
        var image = new PixelImage(Size, Size);
        for (var row = 0; row < Size; row++)
            for (var column = 0; column < Size; column++)
            {
                var x = column / 95f * 2f - 1f;
                var y = row / 95f * 2f - 1f;
                var alpha = Math.Clamp(MathF.Round(SampleIcon(type, x, y) * 255f), 0f, 255f);
                image.SetBytes(column, row, 255, 255, 255, (byte)alpha);
            }
        var drawn = Track(Wrap(image, $"Icon {type}"));
        cache[type] = drawn;
        return drawn;
    }

    /// <summary>160 × 160: the background of round buttons.</summary>
    public Sprite CreateGlassDiscSprite() => Track(Wrap(GlassPainter.Disc(), "GlassDisc"));

    /// <summary>96 × 96, nine-sliced with a border of radius + 4 so that any size keeps its corners.</summary>
    public Sprite CreateGlassPanelSprite(float radius)
    {
        var border = radius + 4f;
        return Track(Wrap(GlassPainter.Panel(radius), "GlassPanel", new Vector4(border)));
    }

    /// <summary>320 × 320: the tachometer dial.</summary>
    public Sprite CreateTachDialSprite() => Track(Wrap(DialPainter.Dial(), "TachDial"));

    /// <summary>24 × 128: the tachometer needle, pointing up from just below its centre.</summary>
    public Sprite CreateHoloNeedleSprite() => Track(Wrap(DialPainter.Needle(), "TachNeedle"));

    /// <summary>512 × 512: the touch steering wheel.</summary>
    public Sprite CreateRealSteeringWheelSprite() => Track(Wrap(WheelPainter.Wheel(), "SteeringWheel"));

    /// <summary>192 × 152 when wide, else 128 × 240.</summary>
    public Sprite CreatePedalSprite(bool wide) => Track(Wrap(PedalPainter.Pedal(wide), wide ? "PedalWide" : "Pedal"));

    /// <summary>Destroys the sprites, then the textures the factory made; loaded icons are left alone.</summary>
    public void Dispose()
    {
        foreach (var sprite in sprites)
            if (sprite.IsAlive)
                sprite.Destroy();
        foreach (var texture in textures)
            if (texture.IsAlive)
                texture.Destroy();
        sprites.Clear();
        textures.Clear();
        cache.Clear();
    }

    public static float SampleIcon(HudIconType type, float x, float y) => IconShapes.SampleIcon(type, x, y);

    public static float SdRoundedBox(float x, float y, float bx, float by, float r) =>
        IconShapes.SdRoundedBox(x, y, bx, by, r);

    public static float SdTriangle(float x, float y, float r, float rotRad) => IconShapes.SdTriangle(x, y, r, rotRad);

    public static float SdSegment(float px, float py, float ax, float ay, float bx, float by) =>
        IconShapes.SdSegment(px, py, ax, ay, bx, by);

    public static float Fill(float distance) => IconShapes.Fill(distance);

    /// <summary>An RGBA8 texture without mipmaps, clamped and bilinear, as every HUD picture is.</summary>
    static Texture NewTex(int width, int height) => new("HudIcon", width, height)
    {
        MipMaps = false,
        Wrap = TextureWrap.Clamp,
        Filter = TextureFilter.Bilinear,
    };

    static (Texture Texture, Sprite Sprite) Wrap(PixelImage image, string name, Vector4 border = default)
    {
        var texture = NewTex(image.Width, image.Height);
        texture.Name = name;
        texture.Pixels = image.Pixels;
        texture.MarkChanged();
        return (texture, Sprite.Whole(texture, border));
    }

    Sprite Track(Texture texture, Sprite sprite)
    {
        textures.Add(texture);
        sprites.Add(sprite);
        return sprite;
    }

    Sprite Track((Texture Texture, Sprite Sprite) made) => Track(made.Texture, made.Sprite);
}
