using System.Collections;

namespace Tavrin.World;

/// <summary>
/// Turns whatever road network the street props can find into straight segments: waypoints set on the builder, the
/// city builder's roads read by member name, or a network of six roads of its own. A source that yields nothing hands
/// over to the next; a member that fails when run ends the build.
/// </summary>
public static class StreetPropRoadIntake
{
    public const string CityBuilderTypeName = "ZidevazuvMapBuilder";
    public const string CustomLabel = "CUSTOM RD";
    public const string OperationLabel = "ZIDEVAZUV RD";
    public const string MemberLabel = "SAKRAND RD";
    public const string ChildWaypointLabel = "ZIDEVAZUV";

    /// <summary>Road widths the city builder may name, m; outside them the builder's own half width stays.</summary>
    const float MinAcceptedRoadWidth = 4f, MaxAcceptedRoadWidth = 40f;

    /// <summary>Widths a road record may carry, m.</summary>
    const float MinRecordWidth = 1f, MaxRecordWidth = 40f;

    /// <summary>Kept between the carriageway's edge and a prop, m, when a width comes from the city builder.</summary>
    const float LaneEdgeMargin = 0.9f;

    static readonly string[] WidthNames = ["roadWidth", "mainRoadWidth", "laneWidth", "carriagewayWidth"];

    static readonly string[] SegmentOperations =
        ["GetRoadSegments", "GetRoadWaypoints", "GetWaypoints", "GetRoadPoints"];

    static readonly string[] RoadMembers =
    [
        "Roads", "roadsList", "roadSegments", "segments", "roads", "roadWaypoints", "waypoints", "roadPoints",
        "roadNodes", "nodes", "points",
    ];

    static readonly string[] LabelFields = ["name", "roadName", "label"];
    static readonly string[] StartFields = ["start", "a", "from"];
    static readonly string[] EndFields = ["end", "b", "to"];

    /// <summary>The six roads used when nothing else gives any: two crossing main roads inside a ring.</summary>
    static readonly (string Label, Vector2 Start, Vector2 End, int Priority)[] DefaultRoads =
    [
        ("SAKRAND RD", new(-140, 0), new(140, 0), 2),
        ("KUTCHERY RD", new(0, -120), new(0, 120), 2),
        ("MASJID RD", new(-115, 64), new(115, 64), 1),
        ("ZIDEVAZUV", new(-115, -64), new(115, -64), 1),
        ("BYPASS WEST", new(-115, -64), new(-115, 64), 0),
        ("BYPASS EAST", new(115, -64), new(115, 64), 0),
    ];

    public static void ResolveRoadSegments(SouthAsiaPropsBuilder props)
    {
        props.roadSegments.Clear();
        if (props.customWaypoints is { Length: >= 2 } waypoints)
        {
            for (var i = 0; i + 1 < waypoints.Length; i++)
                props.AddSegmentIfValid(waypoints[i], waypoints[i + 1], CustomLabel, -1f, 1);
            // Waypoints set by hand keep the order they were given in.
            if (props.roadSegments.Count > 0)
                return;
        }
        if (FindZidevazuvMapBuilder(props.Scene) is { } builder)
        {
            TryAdjustRoadWidthFromBuilder(props, builder);
            ExtractSegmentsFromBuilder(props, builder);
        }
        if (props.roadSegments.Count == 0)
            BuildDefaultZidevazuvRoadNetwork(props);
    }

    /// <summary>The first active component whose type is called the city builder's name, in any letter case.</summary>
    public static Component? FindZidevazuvMapBuilder(Scene scene)
    {
        foreach (var component in scene.Components)
            if (component.IsActiveAndEnabled
                && component.GetType().Name.Equals(CityBuilderTypeName, StringComparison.OrdinalIgnoreCase))
                return component;
        return null;
    }

    /// <summary>A road width the city builder names sets the carriageway; the lane clearance never shrinks.</summary>
    public static void TryAdjustRoadWidthFromBuilder(SouthAsiaPropsBuilder props, object builder)
    {
        var type = builder.GetType();
        foreach (var name in WidthNames)
        {
            float? width = null;
            if (MemberProbe.Field(type, name) is { } field && field.FieldType == typeof(float)
                && IsAcceptedWidth((float)field.GetValue(builder)!))
                width = (float)field.GetValue(builder)!;
            else if (MemberProbe.Property(type, name) is { } property && property.PropertyType == typeof(float)
                && MemberProbe.Read(property, builder) is float value && IsAcceptedWidth(value))
                width = value;
            if (width is { } v)
            {
                props.roadHalfWidth = v / 2f;
                props.minLaneClearance = MathF.Max(props.minLaneClearance, v / 2f + LaneEdgeMargin);
                return;
            }
        }
    }

    static bool IsAcceptedWidth(float value) => value > MinAcceptedRoadWidth && value < MaxAcceptedRoadWidth;

    public static void ExtractSegmentsFromBuilder(SouthAsiaPropsBuilder props, Component builder)
    {
        var type = builder.GetType();
        var load = MemberProbe.Operation(type, "LoadCityDataIfNeeded", ignoreCase: true)
            ?? MemberProbe.Operation(type, "GetCheckpointLoop", ignoreCase: true);
        if (load is not null)
            MemberProbe.Invoke(load, builder);
        foreach (var name in SegmentOperations)
            if (MemberProbe.Operation(type, name, ignoreCase: true) is { } operation
                && TryConsumeWaypointObject(props, MemberProbe.Invoke(operation, builder), OperationLabel,
                    props.roadHalfWidth, 1))
            {
                SortRoadSegmentsByPriority(props);
                return;
            }
        foreach (var name in RoadMembers)
        {
            if (MemberProbe.Property(type, name, ignoreCase: true) is { } property
                && TryConsumeWaypointObject(props, MemberProbe.Read(property, builder), MemberLabel,
                    props.roadHalfWidth, 1))
            {
                SortRoadSegmentsByPriority(props);
                return;
            }
            if (MemberProbe.Field(type, name, ignoreCase: true) is { } field
                && TryConsumeWaypointObject(props, field.GetValue(builder), MemberLabel, props.roadHalfWidth, 1))
            {
                SortRoadSegmentsByPriority(props);
                return;
            }
        }
        ConsumeChildWaypoints(props, builder.Node);
    }

    /// <summary>
    /// Children named for waypoints or nodes make one road in child order; a child named for a road makes its own
    /// from its children.
    /// </summary>
    static void ConsumeChildWaypoints(SouthAsiaPropsBuilder props, Node owner)
    {
        var points = new List<Vector3>();
        foreach (var child in owner.Children)
        {
            if (!child.IsAlive)
                continue;
            var name = child.Name.ToLowerInvariant();
            if (name.Contains("waypoint", StringComparison.Ordinal) || name.Contains("node", StringComparison.Ordinal))
                points.Add(child.Position);
            else if (name.Contains("road", StringComparison.Ordinal) && child.Children.Count > 1)
                props.AddPolylineSegments([.. child.Children.Where(node => node.IsAlive).Select(node => node.Position)],
                    child.Name.ToUpperInvariant(), false, props.roadHalfWidth, 1);
        }
        if (points.Count > 1)
            props.AddPolylineSegments(points, ChildWaypointLabel, false, props.roadHalfWidth, 1);
    }

    /// <summary>
    /// Collects points from a sequence of vectors, nodes or records with x and z; a road record or a nested sequence
    /// makes a road of its own. True when the builder holds any segment at all afterwards.
    /// </summary>
    public static bool TryConsumeWaypointObject(SouthAsiaPropsBuilder props, object? obj, string defaultLabel,
        float segHalfWidth, int priority)
    {
        if (obj is null or string || obj is not IEnumerable sequence)
            return false;
        var points = new List<Vector3>();
        foreach (var entry in sequence)
        {
            var point = Vector3.Zero;
            switch (entry)
            {
                case null:
                    continue;
                case Vector3 vector:
                    points.Add(new Vector3(vector.X, 0, vector.Z));
                    continue;
                case Node node:
                    points.Add(node.Position with { Y = 0 });
                    continue;
            }
            if (TryReadPoint2D(entry, ref point))
                points.Add(point);
            else if (TryConsumeRoadEntry(props, entry, defaultLabel))
                continue;
            else if (entry is IEnumerable and not string)
                TryConsumeWaypointObject(props, entry, defaultLabel, segHalfWidth, priority);
        }
        if (points.Count >= 2)
            props.AddPolylineSegments(points, defaultLabel, false, segHalfWidth, priority);
        return props.roadSegments.Count > 0;
    }

    /// <summary>A point on the ground from any record with float fields named exactly x and z.</summary>
    public static bool TryReadPoint2D(object item, ref Vector3 point)
    {
        point = Vector3.Zero;
        if (MemberProbe.TryReadField(item, "x", out float x) && MemberProbe.TryReadField(item, "z", out float z))
        {
            point = new Vector3(x, 0, z);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A road record: its name, width and class where it has them, and either two ends or a list of points.
    /// </summary>
    public static bool TryConsumeRoadEntry(SouthAsiaPropsBuilder props, object entry, string defaultLabel)
    {
        var type = entry.GetType();
        var label = defaultLabel;
        if (FirstField(type, LabelFields) is { } labelField && labelField.FieldType == typeof(string)
            && labelField.GetValue(entry) is string { Length: > 0 } named)
            label = named;
        var halfWidth = props.roadHalfWidth;
        if (MemberProbe.TryReadField(entry, "width", out float width) && width > MinRecordWidth
            && width < MaxRecordWidth)
            halfWidth = width / 2f;
        var priority = 1;
        if (MemberProbe.Field(type, "kind") is { } kindField && kindField.FieldType == typeof(string))
            priority = (kindField.GetValue(entry) as string) switch
            {
                "primary" => 2,
                "secondary" => 1,
                _ => 0,
            };
        if (FirstField(type, StartFields) is { } startField && FirstField(type, EndFields) is { } endField)
        {
            if (startField.GetValue(entry) is Vector3 start && endField.GetValue(entry) is Vector3 end)
            {
                props.AddSegmentIfValid(start, end, label, halfWidth, priority);
                return true;
            }
        }
        var points = MemberProbe.Field(type, "waypoints") ?? MemberProbe.Field(type, "points");
        return points is not null
            && TryConsumeWaypointObject(props, points.GetValue(entry), label, halfWidth, priority);
    }

    static System.Reflection.FieldInfo? FirstField(Type type, string[] names)
    {
        foreach (var name in names)
            if (MemberProbe.Field(type, name) is { } field)
                return field;
        return null;
    }

    /// <summary>Higher priority first, by the list's own sort, which does not keep the order of equals.</summary>
    public static void SortRoadSegmentsByPriority(SouthAsiaPropsBuilder props) =>
        props.roadSegments.Sort((a, b) => b.priority.CompareTo(a.priority));

    /// <summary>The six roads, already in priority order, taken whatever their length.</summary>
    public static void BuildDefaultZidevazuvRoadNetwork(SouthAsiaPropsBuilder props)
    {
        foreach (var (label, start, end, priority) in DefaultRoads)
            props.roadSegments.Add(new SouthAsiaPropsBuilder.RoadSegment(new Vector3(start.X, 0, start.Y),
                new Vector3(end.X, 0, end.Y), label, props.roadHalfWidth, priority));
    }

    /// <summary>The default roads, for scenes that lay their carriageways where the props expect them.</summary>
    public static IReadOnlyList<(string Label, Vector2 Start, Vector2 End, int Priority)> DefaultNetwork =>
        DefaultRoads;
}
