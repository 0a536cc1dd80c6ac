namespace Tavrin.Engine;

/// <summary>
/// An overlay over the whole window that its rectangles are drawn on and take pointers from. It scales with the
/// window towards a reference size, width and height weighed alike: scale = √((W / refW) × (H / refH)), so the
/// canvas measures window / scale units. Canvases stack by <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class UiCanvas : Component
{
    ScreenUi? screenUi;

    public static readonly Vector2 DesktopReference = new(1600, 900);

    public static readonly Vector2 MobileReference = new(1280, 720);

    public int SortOrder { get; set; }

    /// <summary>The size the layout is designed for; by default that of the device class.</summary>
    public Vector2? ReferenceSizeOverride { get; set; }

    public Vector2 ReferenceSize =>
        ReferenceSizeOverride ?? (Scene.Platform.IsMobile ? MobileReference : DesktopReference);

    /// <summary>Screen pixels per canvas unit, following the window as it is resized.</summary>
    public float ScaleFactor
    {
        get
        {
            var platform = Scene.Platform;
            return ScaleFor(new Vector2(platform.ScreenWidth, platform.ScreenHeight), ReferenceSize);
        }
    }

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size => new Vector2(Scene.Platform.ScreenWidth, Scene.Platform.ScreenHeight) / ScaleFactor;

    /// <summary>
    /// The device's safe area as fractions of the window, for the anchors of a rectangle that keeps to it.
    /// </summary>
    public (Vector2 AnchorMin, Vector2 AnchorMax) SafeAreaAnchors
    {
        get
        {
            var platform = Scene.Platform;
            var (x, y, width, height) = platform.SafeArea;
            var screen = new Vector2(Math.Max(1, platform.ScreenWidth), Math.Max(1, platform.ScreenHeight));
            return (new Vector2(x, y) / screen, new Vector2(x + width, y + height) / screen);
        }
    }

    /// <summary>The rectangle that spans the canvas; made when the canvas is added.</summary>
    public UiRect Rect => Node.Get<UiRect>() ?? throw new InvalidOperationException("A canvas needs its rectangle");

    public static float ScaleFor(Vector2 window, Vector2 reference) =>
        window.X <= 0 || window.Y <= 0 ? 1f : MathF.Sqrt(window.X / reference.X * (window.Y / reference.Y));

    protected internal override void OnCreate()
    {
        if (Node.Get<UiRect>() is null)
            Node.Add(new UiRect()).Stretch();
    }

    protected internal override void OnEnable()
    {
        screenUi = ScreenUi.For(Scene);
        screenUi.Register(this);
    }

    // The screen UI this canvas joined; asking the scene again while it unloads would make a new one.
    protected internal override void OnDisable()
    {
        screenUi?.Unregister(this);
        screenUi = null;
    }
}
