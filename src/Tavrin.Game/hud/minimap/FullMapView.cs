/*
 * Shows the world square in a modal page whose whole view is held in two values: fullMapCenter,
 * the fraction of the square at the viewport's middle, and fullMapZoom. Build must run first; it
 * creates the widgets hidden, and Toggle shows or hides them. Buttons, drags, pinches and the
 * wheel change just those two values. Update then places the picture, the arrow and the labels
 * from them, so it has to run regularly while the map is open. Distances on the map are fractions
 * of the square times the zoomed picture side.
 */
namespace Tavrin.UI;

/// <summary>
/// The full map: a north-up picture of the whole world square in a modal page, with the player's arrow, place and
/// road names that come in as it zooms, zoom buttons, the wheel and a pinch to zoom, and dragging to pan.
/// </summary>
public sealed class FullMapView(MinimapHUD owner)
{
    /// <summary>
    /// HudLayoutEditor lists this same text among its excluded paths, so the two must change
    /// together.
    /// </summary>
    public const string ModalName = "FullZidevazuvMapModal";

    /// <summary>Side of the unzoomed map picture, canvas units.</summary>
    public const float FullMapImageSize = 720f;

    /// <summary>
    /// At these limits the picture is 432 and 28800 canvas units wide.
    /// </summary>
    public const float MinZoom = 0.6f;
    public const float MaxZoom = 40f;

    /// <summary>Opening the map zooms in at least this far, on the player.</summary>
    public const float OpeningZoom = 10f;

    /// <summary>
    /// The two buttons nearly undo each other: 0.75 times 1.33 is 0.9975.
    /// </summary>
    public const float ZoomOutFactor = 0.75f;
    public const float ZoomInFactor = 1.33f;

    /// <summary>Zoom per wheel notch.</summary>
    public const float WheelZoomFactor = 1.2f;

    /// <summary>
    /// Both name thresholds lie below OpeningZoom, so a freshly opened map shows settlements and
    /// road names at once.
    /// </summary>
    public const float SettlementZoom = 2.4f;
    public const float RoadNameZoom = 7f;

    /// <summary>Labels keep this far in from the viewport's sides and from its top and bottom, canvas units.</summary>
    const float LabelSideMargin = 40f;

    const float LabelEndMargin = 12f;

    static readonly Vector4 ModalColor = new(0.03f, 0.05f, 0.09f, 0.94f);
    static readonly Vector4 ViewportColor = new(0.07f, 0.09f, 0.13f, 1);
    static readonly Vector4 ArrowColor = new(0.24f, 0.88f, 1, 1);
    static readonly Vector4 ZoomButtonColor = new(0.14f, 0.2f, 0.28f, 1);
    static readonly Vector4 DoneButtonColor = new(0.12f, 0.52f, 0.84f, 1);

    public UiRect? fullMapModal;
    public UiRect? viewport;
    public UiRect? fullMapRaw;
    public UiRect? fullMapPlayerArrow;
    public UiRect? fullLabelsRoot;
    /// <summary>
    /// Toggle raises this to at least OpeningZoom whenever it opens the map.
    /// </summary>
    public float fullMapZoom = 1.6f;
    /// <summary>
    /// In fractions of the world square, each axis from 0 to 1, so it holds good at any zoom.
    /// </summary>
    public Vector2 fullMapCenter = new(0.5f, 0.5f);

    public bool IsOpen => fullMapModal is { IsAlive: true } modal && modal.Node.ActiveSelf;

    public void Build(UiRect safeAreaRoot)
    {
        fullMapModal = MapWidgets.Span(safeAreaRoot.Node, ModalName, new Vector2(0.05f, 0.06f),
            new Vector2(0.95f, 0.94f));
        var modal = fullMapModal.Node;
        modal.Add(new UiImage { Color = ModalColor });
        var font = owner.Scene.Find<ScreenUi>()?.Font;
        var title = MapWidgets.Rect(modal, "MapTitle", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -14),
            new Vector2(460, 44));
        MapWidgets.Text(title, "Zidevazuv City Map", 26, FontStyle.Bold, Vector4.One, TextAlignment.MiddleLeft);
        viewport = MapWidgets.Span(modal, "MapViewport", new Vector2(0.02f, 0.12f), new Vector2(0.98f, 0.88f));
        viewport.Node.Add(new UiImage { Color = ViewportColor });
        viewport.Node.Add(new UiMask());
        viewport.Node.Add(new FullMapPanHandler { onPan = Pan, onPinch = ZoomAbout });
        fullMapRaw = MapWidgets.Centred(viewport.Node, "FullMapRaw", new Vector2(FullMapImageSize));
        MapWidgets.Picture(fullMapRaw, owner.mapTexture, Vector4.One);
        owner.AddCityLayer(fullMapRaw);
        // Labels and arrow hang from the viewport, not from the picture, so the picture's scale
        // does not enlarge them. Update has to move them itself.
        fullLabelsRoot = MapWidgets.Span(viewport.Node, "FullMapLabels", Vector2.Zero, Vector2.One);
        fullMapPlayerArrow = MapWidgets.Centred(viewport.Node, "FullMapPlayer", new Vector2(24));
        MapWidgets.Picture(fullMapPlayerArrow, owner.playerArrowTexture, ArrowColor);
        MapWidgets.CreateMapButton(modal, font, "- Zoom Out", Vector2.Zero, new Vector2(24, 16), new Vector2(160, 48),
            ZoomButtonColor, () => Zoom(ZoomOutFactor));
        MapWidgets.CreateMapButton(modal, font, "+ Zoom In", Vector2.Zero, new Vector2(198, 16), new Vector2(160, 48),
            ZoomButtonColor, () => Zoom(ZoomInFactor));
        MapWidgets.CreateMapButton(modal, font, "Done", new Vector2(1, 0), new Vector2(-24, 16), new Vector2(150, 48),
            DoneButtonColor, owner.ToggleFullMap);
        modal.SetActive(false);
    }

    /// <summary>Opens on the player, zoomed in at least to street level, or closes keeping the view.</summary>
    public void Toggle(Node? player)
    {
        if (fullMapModal is not { IsAlive: true } modal)
            return;
        if (modal.Node.ActiveSelf)
        {
            modal.Node.SetActive(false);
            return;
        }
        // A zoom of 1.6 becomes 10, while one of 25 stays. Without a player the last centre is
        // kept.
        fullMapZoom = MathF.Max(fullMapZoom, OpeningZoom);
        if (player is not null)
            fullMapCenter = owner.WorldSquare.ClampedFractionOf(player.Position.X, player.Position.Z);
        modal.Node.SetActive(true);
    }

    public void Zoom(float factor) => fullMapZoom = Math.Clamp(fullMapZoom * factor, MinZoom, MaxZoom);

    /// <summary>Moves the map with a drag of screen pixels; the centre stays within the world square.</summary>
    public void Pan(Vector2 movement)
    {
        // Subtracted because the ground follows the finger: dragging right brings what lies to the
        // left into the middle. At zoom 10 the divisor is 7200, so a movement of 72 shifts the
        // centre by 0.01.
        fullMapCenter -= movement / (FullMapImageSize * fullMapZoom);
        fullMapCenter = Vector2.Clamp(fullMapCenter, Vector2.Zero, Vector2.One);
    }

    /// <summary>Zooms keeping the map point under a screen point where it is.</summary>
    public void ZoomAbout(float factor, Vector2 screen)
    {
        // With no local point to hold still, the zoom falls back to the viewport's middle.
        if (viewport is null || !viewport.ScreenToLocal(screen, out var local))
        {
            Zoom(factor);
            return;
        }
        // Must be worked out with the old zoom, and the new centre below with the new one. From
        // centre 0.5 at zoom 2, a point 360 from the middle is at 0.75; doubling the zoom moves
        // the centre to 0.625, which keeps 0.75 at 360. Near the square's edge the clamp wins and
        // the point slides.
        var under = fullMapCenter + local / (FullMapImageSize * fullMapZoom);
        Zoom(factor);
        fullMapCenter = Vector2.Clamp(under - local / (FullMapImageSize * fullMapZoom), Vector2.Zero, Vector2.One);
    }

    public void Update(Node player, InputState input)
    {
        if (!IsOpen || fullMapRaw is null || fullMapPlayerArrow is null)
            return;
        var wheel = input.Wheel;
        // The power makes equal turns up and down cancel out: two notches give 1.44, minus two
        // give 1 / 1.44.
        if (MathF.Abs(wheel) > 0.01f && viewport is not null && viewport.Contains(input.MousePosition))
            ZoomAbout(MathF.Pow(WheelZoomFactor, wheel), input.MousePosition);
        fullMapRaw.Scale = new Vector2(fullMapZoom);
        // Size does not include Scale, so the zoom is multiplied in to get the side as shown.
        var mapSpan = fullMapRaw.Size.X * fullMapZoom;
        // The picture moves opposite to the centre: at zoom 10, a centre X of 0.6 puts it 720 to
        // the left.
        fullMapRaw.Position = (new Vector2(0.5f) - fullMapCenter) * mapSpan;
        var position = player.Position;
        // Clamped, so a player outside the world square is shown at the map's edge.
        var playerFraction = owner.WorldSquare.ClampedFractionOf(position.X, position.Z);
        fullMapPlayerArrow.Position = (playerFraction - fullMapCenter) * mapSpan;
        // The heading and the widget's rotation turn in opposite senses, hence the minus.
        fullMapPlayerArrow.RotationDegrees = -player.EulerAngles.Y;
        UpdateFullLabels(mapSpan);
    }

    void UpdateFullLabels(float mapSpan)
    {
        if (fullLabelsRoot is null)
            return;
        var extent = fullLabelsRoot.Extent;
        // Tested against a label's position, not its width: in a viewport 1000 wide, labels show
        // up to just under 460 from the middle.
        var halfX = extent.X * 0.5f - LabelSideMargin;
        var halfY = extent.Y * 0.5f - LabelEndMargin;
        var square = owner.WorldSquare;
        foreach (var label in owner.labels)
        {
            if (label.full is not { IsAlive: true } full)
                continue;
            // The second component of pos holds the world Z. Unlike the arrow, labels are not
            // clamped, so a place beyond the square is not drawn on its edge.
            var offset = (square.FractionOf(label.pos.X, label.pos.Y) - fullMapCenter) * mapSpan;
            var visible = TierShows(label.tier) && MathF.Abs(offset.X) < halfX && MathF.Abs(offset.Y) < halfY;
            // Switched only on a change, since this runs for each label on each update.
            if (full.Node.ActiveSelf != visible)
                full.Node.SetActive(visible);
            if (visible)
                full.Rect.Position = offset;
        }
    }

    /// <summary>
    /// At zoom 5 settlements show but road names do not. A tier not named here stays hidden at any
    /// zoom.
    /// </summary>
    bool TierShows(int tier) => tier switch
    {
        MapLabel.KeyPlace or MapLabel.Landmark => true,
        MapLabel.Settlement => fullMapZoom >= SettlementZoom,
        MapLabel.RoadName => fullMapZoom >= RoadNameZoom,
        _ => false,
    };
}
