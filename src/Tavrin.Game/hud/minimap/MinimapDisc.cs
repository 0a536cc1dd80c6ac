namespace Tavrin.UI;

/// <summary>
/// The round, heading-up minimap in the top-left corner: the map turns under a fixed arrow, place names stay
/// upright over their places, the next gate and the other players sit on it or on its rim, and the road the player
/// is on is named beneath it. Pressing it opens the full map.
/// </summary>
public sealed class MinimapDisc(MinimapHUD owner)
{
    public const string FrameName = "MinimapFrame";

    /// <summary>The dark rim round the disc, canvas units each side.</summary>
    const float RimUnits = 5f;

    /// <summary>Labels this near the rim would stand half outside the disc, canvas units.</summary>
    const float LabelRimMargin = 14f;

    const float CheckpointMarkerUnits = 12f;
    const float PeerDotUnits = 9f;
    const float ArrowUnits = 18f;

    /// <summary>The road line is refreshed this often, s.</summary>
    const float RoadCheckIntervalS = 0.5f;

    /// <summary>A named road this near counts as the one the player is on, m.</summary>
    const float RoadReachM = 18f;

    static readonly Vector4 FrameColor = new(0.05f, 0.08f, 0.12f, 0.9f);

    /// <summary>A faint light edge that keeps the dark rim apart from dark scenery behind it.</summary>
    static readonly Vector4 FrameEdgeColor = new(0.85f, 0.92f, 1f, 0.3f);

    /// <summary>The arrow casts a small shadow, so that it reads over pale ground too.</summary>
    static readonly Vector4 ArrowShadowColor = new(0, 0, 0, 0.65f);
    public static readonly Vector4 CheckpointNearColor = new(0.12f, 0.96f, 0.72f, 1);
    public static readonly Vector4 CheckpointFarColor = new(0.98f, 0.78f, 0.16f, 0.95f);
    static readonly Vector4 PeerColor = new(0.24f, 0.65f, 1, 0.96f);

    public UiRect? frame;
    public UiRect? mapImage;
    public UiRect? markersRoot;
    public UiRect? checkpointMarker;
    public UiImage? checkpointMarkerImg;
    public UiRect? miniLabelsRoot;
    public UiLabel? currentRoadText;
    public UiRect? playerArrow;
    public readonly List<UiImage> peerDots = [];
    public float nextRoadCheck;
    readonly List<MiniLabel> miniLabels = [];
    int gatheredLabels = -1;

    public void Build(UiRect safeAreaRoot, bool withCity)
    {
        var size = owner.minimapSizePx;
        frame = MapWidgets.Rect(safeAreaRoot.Node, FrameName, new Vector2(0, 1), new Vector2(0, 1),
            owner.anchoredPosition, new Vector2(size + 2 * RimUnits));
        frame.Node.Add(new UiImage { Sprite = owner.circleSprite, Color = FrameColor });
        frame.Node.Add(new UiOutline { Color = FrameEdgeColor, Offset = new Vector2(1f, 1f) });
        frame.Node.Add(new UiButton()).Clicked += _ => owner.ToggleFullMap();
        var mask = MapWidgets.Centred(frame.Node, "MinimapMask", new Vector2(size));
        mask.Node.Add(new UiImage { Sprite = owner.circleSprite, IsPointerTarget = false });
        mask.Node.Add(new UiMask { ClipsBySpriteAlpha = true });
        mapImage = MapWidgets.Centred(mask.Node, "WorldMapRaw",
            new Vector2(owner.worldSpanMeters * owner.uiPixelsPerMeter));
        MapWidgets.Picture(mapImage, owner.mapTexture, Vector4.One);
        owner.AddCityLayer(mapImage);
        miniLabelsRoot = MapWidgets.Centred(mask.Node, "MiniLabels", new Vector2(size));
        if (withCity)
        {
            var road = MapWidgets.Rect(frame.Node, "CurrentRoad", new Vector2(0.5f, 0), new Vector2(0.5f, 1),
                new Vector2(0, -4), new Vector2(260, 22));
            currentRoadText = MapWidgets.Text(road, "", 15, FontStyle.Bold, Vector4.One, TextAlignment.UpperCenter);
            road.Node.Add(new UiOutline { Color = new Vector4(0, 0, 0, 0.85f) });
        }
        markersRoot = MapWidgets.Centred(frame.Node, "Markers", new Vector2(size));
        checkpointMarkerImg = CreateMarkerImage("ActiveCheckpoint", CheckpointMarkerUnits, CheckpointNearColor);
        checkpointMarker = checkpointMarkerImg.Rect;
        playerArrow = MapWidgets.Centred(markersRoot.Node, "LocalPlayerArrow", new Vector2(ArrowUnits));
        MapWidgets.Picture(playerArrow, owner.playerArrowTexture, Vector4.One);
        playerArrow.Node.Add(new UiShadow { Color = ArrowShadowColor, Offset = new Vector2(1f, -1f) });
    }

    /// <summary>A round dot under the markers, letting pointers through.</summary>
    public UiImage CreateMarkerImage(string name, float sizePx, Vector4 color)
    {
        var rect = MapWidgets.Centred(markersRoot!.Node, name, new Vector2(sizePx));
        return rect.Node.Add(new UiImage { Sprite = owner.circleSprite, Color = color, IsPointerTarget = false });
    }

    public void Update(Node player, float time)
    {
        var position = player.Position;
        var view = MinimapProjection.From(position, player.Forward, owner.uiPixelsPerMeter);
        if (mapImage is not null)
        {
            mapImage.Pivot = owner.WorldSquare.ClampedFractionOf(position.X, position.Z);
            mapImage.Position = Vector2.Zero;
            mapImage.RotationDegrees = player.EulerAngles.Y;
        }
        UpdateCheckpointMarker(view);
        UpdatePeerMarkers(view);
        UpdateMiniLabels(view);
        UpdateCurrentRoad(view.Player, time);
    }

    void UpdateCheckpointMarker(MinimapProjection view)
    {
        if (checkpointMarker is null || checkpointMarkerImg is null)
            return;
        var course = owner.FindCourse();
        var shown = course is { TotalGates: > 0 };
        SetActive(checkpointMarker.Node, shown);
        if (!shown)
            return;
        var gate = course!.ActiveGatePosition;
        var offset = view.OffsetOf(new Vector2(gate.X, gate.Z));
        var onRim = MinimapProjection.ClampToRim(ref offset, owner.markerClampRadius);
        checkpointMarker.Position = offset;
        checkpointMarkerImg.Color = onRim ? CheckpointFarColor : CheckpointNearColor;
    }

    void UpdatePeerMarkers(MinimapProjection view)
    {
        var positions = owner.FindPeers()?.RemoteVehiclePositions;
        var count = positions?.Count ?? 0;
        while (peerDots.Count < count)
            peerDots.Add(CreateMarkerImage("PeerDot", PeerDotUnits, PeerColor));
        for (var i = 0; i < peerDots.Count; i++)
        {
            var dot = peerDots[i];
            SetActive(dot.Node, i < count);
            if (i >= count)
                continue;
            var offset = view.OffsetOf(new Vector2(positions![i].X, positions[i].Z));
            MinimapProjection.ClampToRim(ref offset, owner.markerClampRadius);
            dot.Rect.Position = offset;
        }
    }

    void UpdateMiniLabels(MinimapProjection view)
    {
        GatherMiniLabels();
        var visibleRadius = owner.minimapSizePx * 0.5f - LabelRimMargin;
        var minis = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(miniLabels);
        // Only the places are read for the labels out of sight, which are most: the label objects, scattered in
        // memory, are reached only for those that show or change.
        for (var i = 0; i < minis.Length; i++)
        {
            ref var mini = ref minis[i];
            var offset = view.OffsetOf(mini.Place);
            var visible = offset.Length() < visibleRadius;
            if (!visible && !mini.Shown)
                continue;
            if (!mini.Rect.IsAlive)
                continue;
            if (visible != mini.Shown)
            {
                mini.Rect.Node.SetActive(visible);
                mini.Shown = visible;
            }
            if (visible)
                mini.Rect.Position = offset;
        }
    }

    /// <summary>The minimap's place names with their places side by side, gathered again if names were added.</summary>
    void GatherMiniLabels()
    {
        if (gatheredLabels == owner.labels.Count)
            return;
        gatheredLabels = owner.labels.Count;
        miniLabels.Clear();
        foreach (var label in owner.labels)
            if (label.mini is { IsAlive: true } mini)
                miniLabels.Add(new MiniLabel(label.pos, mini.Rect, mini.Node.ActiveSelf));
    }

    /// <summary>A place name on the minimap: where it stands, m, its rectangle, and whether it shows.</summary>
    record struct MiniLabel(Vector2 Place, UiRect Rect, bool Shown);

    void UpdateCurrentRoad(Vector2 player, float time)
    {
        if (currentRoadText is null || time < nextRoadCheck)
            return;
        nextRoadCheck = time + RoadCheckIntervalS;
        var name = MapLabelCollector.NearestRoadName(owner.namedSegments, player, RoadReachM);
        if (currentRoadText.Text != name)
            currentRoadText.Text = name;
    }

    static void SetActive(Node node, bool active)
    {
        if (node.ActiveSelf != active)
            node.SetActive(active);
    }
}
