using Tavrin.Physics;

namespace Tavrin.UI;

/// <summary>
/// The minimap and the full map. When it starts it paints its pictures once (the world square by road class or as
/// the test-world sketch, the city in detail when the scene builds the city, the disc mask and the arrow), collects
/// the place and road names, and builds both views; after each frame it moves them with the followed vehicle, the
/// parked car too while the player walks. The next gate and other players show when the scene has a course and a
/// room; a scene without the city shows the test world.
/// </summary>
public sealed class MinimapHUD : Component
{
    public const int MapTexResolution = 1024;
    public const int CityTexResolution = 2048;
    public const float FullMapImageSize = FullMapView.FullMapImageSize;
    public const string CanvasName = "TavrinMinimapCanvas";
    public const int CanvasSortOrder = 11;

    /// <summary>The city's minimap shows this far round the player, m.</summary>
    const float CityViewRadiusM = 220f;

    static readonly WorldSquare CityWorld = new(-27500f, -34500f, 55000f);

    // Target References
    public Node? playerTransform;
    public IMinimapCourse? checkpointCourse;
    public IMinimapPeers? multiplayerManager;

    // Layout & GPS Scale
    /// <summary>Canvas units from the top-left corner of the safe area to the frame's.</summary>
    public Vector2 anchoredPosition = new(18, -18);

    /// <summary>Diameter of the visible disc, canvas units.</summary>
    public float minimapSizePx = 164f;

    /// <summary>World radius from the centre to the rim, m; the city forces 220.</summary>
    public float viewRadiusMeters = 115f;

    /// <summary>The world square of the regional picture, m.</summary>
    public float worldMinX = -450f;
    public float worldMinZ = -260f;
    public float worldSpanMeters = 900f;

    /// <summary>The city square of the detail picture, m; set when the city is painted.</summary>
    public float cityMinX;
    public float cityMinZ;
    public float citySpan;

    public Texture? mapTexture;
    public Texture? cityTexture;
    public Texture? circleMaskTexture;
    public Sprite? circleSprite;
    public Texture? playerArrowTexture;
    public readonly List<MapLabel> labels = [];
    public readonly List<NamedSegment> namedSegments = [];

    public CityMapSource? zidevazuvMap;

    /// <summary>Canvas units per world metre on the minimap.</summary>
    public float uiPixelsPerMeter;

    /// <summary>Markers stop at this radius, canvas units.</summary>
    public float markerClampRadius;

    public UiCanvas? canvas;

    public MinimapHUD()
    {
        Minimap = new MinimapDisc(this);
        FullMap = new FullMapView(this);
    }

    public MinimapDisc Minimap { get; }

    public FullMapView FullMap { get; }

    public WorldSquare WorldSquare => new(worldMinX, worldMinZ, worldSpanMeters);

    public WorldSquare CitySquare => new(cityMinX, cityMinZ, citySpan);

    protected override void OnStart()
    {
        playerTransform ??= FindVehicle();
        checkpointCourse ??= Scene.Find<IMinimapCourse>();
        multiplayerManager ??= Scene.Find<IMinimapPeers>();
        zidevazuvMap = CityMapSource.Find(Scene);
        if (zidevazuvMap is not null)
        {
            viewRadiusMeters = CityViewRadiusM;
            (worldMinX, worldMinZ, worldSpanMeters) = CityWorld;
        }
        uiPixelsPerMeter = minimapSizePx * 0.5f / MathF.Max(viewRadiusMeters, 20f);
        markerClampRadius = minimapSizePx * 0.5f - 10f;
        BuildMapTexture();
        if (zidevazuvMap is not null)
        {
            BuildCityTexture();
            CollectLabels();
        }
        BuildCircleMaskTexture();
        BuildPlayerArrowTexture();
        BuildMinimapUI();
        if (zidevazuvMap is not null)
            BuildLabelUI();
        if (Node.Get<MinimapPointerFilter>() is null)
            Node.Add(new MinimapPointerFilter());
    }

    protected override void OnAfterFrame()
    {
        if (!playerTransform.IsLive())
            playerTransform = FindVehicle();
        if (playerTransform is not { } player)
            return;
        Minimap.Update(player, Clock.Time);
        FullMap.Update(player, Input);
    }

    protected override void OnDestroy()
    {
        foreach (var texture in (ReadOnlySpan<Texture?>)[mapTexture, cityTexture, circleMaskTexture,
                     playerArrowTexture])
            if (texture is { IsAlive: true })
                texture.Destroy();
        if (circleSprite is { IsAlive: true })
            circleSprite.Destroy();
    }

    /// <summary>Opens or closes the full map.</summary>
    public void ToggleFullMap() => FullMap.Toggle(playerTransform.IsLive() ? playerTransform : null);

    // ---- pictures ----

    public void BuildMapTexture()
    {
        var withCity = zidevazuvMap is not null;
        var side = withCity && !Scene.Platform.IsMobile ? CityTexResolution : MapTexResolution;
        var raster = new RegionalRaster(new PixelImage(side, side), WorldSquare);
        if (zidevazuvMap is { } city)
            RegionalMapPainter.PaintCityRoads(raster, city.Roads);
        else
            RegionalMapPainter.PaintTestWorld(raster, SceneZones());
        if (FindCourse() is { } course)
            RegionalMapPainter.PaintCheckpointLoop(raster, course.GatePositions);
        mapTexture = MapWidgets.Wrap(raster.Image, "MinimapWorld");
    }

    public void BuildCityTexture()
    {
        if (zidevazuvMap?.CityData is not { } data)
            return;
        (cityMinX, cityMinZ, citySpan) = CityMapPainter.SquareFor(data.buildings);
        var side = Scene.Platform.IsMobile ? MapTexResolution : CityTexResolution;
        var raster = new CityRaster(new PixelImage(side, side), CitySquare);
        CityMapPainter.Paint(raster, data, zidevazuvMap.Roads);
        cityTexture = MapWidgets.Wrap(raster.Image, "MinimapCity");
    }

    public void CollectLabels()
    {
        if (zidevazuvMap?.CityData is { } data)
            MapLabelCollector.CollectLabels(data, zidevazuvMap.Roads, labels, namedSegments);
    }

    public void BuildCircleMaskTexture()
    {
        circleMaskTexture = MapWidgets.Wrap(MarkerPainter.CircleMask(), "MinimapMask");
        circleSprite = Sprite.Whole(circleMaskTexture);
    }

    public void BuildPlayerArrowTexture() =>
        playerArrowTexture = MapWidgets.Wrap(MarkerPainter.PlayerArrow(), "MinimapArrow");

    /// <summary>Lays the city picture over a picture of the world square, where the city lies in it.</summary>
    public void AddCityLayer(UiRect regionalRect)
    {
        if (cityTexture is null || !regionalRect.IsLive())
            return;
        var world = WorldSquare;
        var lower = world.FractionOf(cityMinX, cityMinZ);
        var upper = world.FractionOf(cityMinX + citySpan, cityMinZ + citySpan);
        var layer = MapWidgets.Span(regionalRect.Node, "CityDetail", lower, upper);
        MapWidgets.Picture(layer, cityTexture, Vector4.One);
    }

    // ---- screen ----

    void BuildMinimapUI()
    {
        canvas = Node.CreateChild(CanvasName).Add(new UiCanvas { SortOrder = CanvasSortOrder });
        var (anchorMin, anchorMax) = canvas.SafeAreaAnchors;
        var safeArea = MapWidgets.Span(canvas.Node, "SafeAreaRoot", anchorMin, anchorMax);
        Minimap.Build(safeArea, zidevazuvMap is not null);
        FullMap.Build(safeArea);
    }

    void BuildLabelUI()
    {
        foreach (var label in labels)
        {
            if (Minimap.miniLabelsRoot is { } mini && label.tier <= MapLabel.Settlement)
                label.mini = MapWidgets.CreateLabel(mini.Node, label.text, label.tier, mini: true);
            if (FullMap.fullLabelsRoot is { } full)
                label.full = MapWidgets.CreateLabel(full.Node, label.text, label.tier, mini: false);
        }
    }

    // ---- suppliers ----

    /// <summary>The course, looked up again while the scene has none.</summary>
    public IMinimapCourse? FindCourse()
    {
        if (!checkpointCourse.IsLive())
            checkpointCourse = Scene.Find<IMinimapCourse>();
        return checkpointCourse.IsLive() ? checkpointCourse : null;
    }

    /// <summary>The room, looked up again while the scene has none.</summary>
    public IMinimapPeers? FindPeers()
    {
        if (!multiplayerManager.IsLive())
            multiplayerManager = Scene.Find<IMinimapPeers>();
        return multiplayerManager.IsLive() ? multiplayerManager : null;
    }

    Node? FindVehicle() => Scene.Find<VehiclePhysicsController>()?.Node;

    IEnumerable<(Vector2 Center, Vector2 SizeXZ, Vector4 Color)> SceneZones()
    {
        foreach (var zone in Scene.FindAll<SurfaceZone>())
            yield return (new Vector2(zone.Node.Position.X, zone.Node.Position.Z), zone.sizeXZ, zone.surface.color);
    }
}
