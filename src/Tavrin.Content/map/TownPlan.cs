namespace Tavrin.Content.Map;

/// <summary>
/// The town as a table: its outline, the roundabout, the four arms and the main roads. The arms run straight out
/// of the roundabout for the first few hundred metres, where the fuel stations stand, and bend beyond.
/// </summary>
static class TownPlan
{
    public const float RoundaboutRadius = 39f;
    public const int RoundaboutSegments = 32;

    /// <summary>The roundabout's first vertex, where Dizazod Road leaves; the ring runs clockwise from above.</summary>
    public const float RoundaboutStartDegrees = 45f;

    /// <summary>The extra vertex balancing the closing point lies this far round from the opposite one.</summary>
    public const float BalancingVertexDegrees = 3f;

    public static readonly WayStyle Ring = new("Gol Chakro", "primary", 9f, WayStyle.Primary, Spacing.TownMain)
    {
        OneWay = true,
    };

    public static readonly Vector2[] UrbanOutline =
    [
        new(-900, -880), new(-400, -905), new(100, -900), new(600, -895), new(900, -880), new(1150, -760),
        new(1250, -400), new(1240, 0), new(1255, 400), new(1250, 800), new(1245, 1100), new(1150, 1250),
        new(800, 1240), new(400, 1255), new(0, 1250), new(-400, 1240), new(-750, 1250), new(-900, 1150),
        new(-890, 800), new(-905, 400), new(-895, 0), new(-900, -400), new(-910, -700),
    ];

    /// <summary>An arm: the roundabout vertex it leaves and the bends it passes to the town's edge.</summary>
    public sealed record Arm(string Name, int RingVertex, int Order, Vector2[] Bends);

    /// <summary>File order matters: the fuel stations take the first suitable stretches of these roads.</summary>
    public static readonly Arm[] Arms =
    [
        new("Sakrand Road", 24, 0, [new(-420, 440), new(-560, 650), new(-700, 830), new(-870, 1010)]),
        new("Kutchery Road", 8, 1, [new(420, -380), new(640, -470), new(900, -560), new(1235, -600)]),
        new("Dizazod Road", 0, 2, [new(430, 410), new(610, 630), new(770, 830), new(880, 928)]),
        new("Masjid Road", 16, 3, [new(-410, -350), new(-610, -420), new(-890, -470)]),
    ];

    /// <summary>Dizazod Road runs straight past the showroom along this line.</summary>
    public static readonly Vector2[] DizazodFrontage = [new(880, 928), new(1060, 928), new(1246, 936)];

    public static readonly Vector2 ShowroomMin = new(929, 945);
    public static readonly Vector2 ShowroomMax = new(1018, 1013);

    /// <summary>Forecourt stubs off Dizazod Road, at these x, from the road up to the forecourt.</summary>
    public static readonly float[] ShowroomStubs = [952f, 975f];

    public const float ShowroomStubEndZ = 946f;

    /// <summary>The inner ring comes nearer the centre south-east, so Kutchery Road's first piece is short.</summary>
    public static float InnerRingRadius(float radians) => 304f + 34f * MathF.Cos(radians - 0.75f * MathF.PI);

    public static float OuterRingRadius(float radians) => 700f + 40f * MathF.Sin(3f * radians);

    /// <summary>A named street: its style, its points, and how far each end reaches for a road to meet.</summary>
    public sealed record Street(WayStyle Style, Vector2[] Points, float ReachStart, float ReachEnd);

    static WayStyle Secondary(string name, float width = 8f) => new(name, "secondary", width, WayStyle.Secondary,
        Spacing.TownMain);

    static WayStyle Primary(string name) => new(name, "primary", 10f, WayStyle.Primary, Spacing.TownMain);

    public static readonly Street[] Streets =
    [
        new(Primary("Mill Road"), [new(-880, 575), new(-560, 560), new(560, 560), new(900, 590), new(1245, 600)], 0f,
            0f),
        new(Secondary("Station Road"), [new(0, -300), new(0, -600), new(-20, -720), new(-40, -795)], 60f, 0f),
        new(Secondary("Hospital Road"), [new(300, 0), new(600, 30), new(1000, 10), new(1238, 0)], 60f, 0f),
        new(Secondary("Eidgah Road"), [new(-350, 0), new(-600, -20), new(-893, -10)], 60f, 0f),
        new(Secondary("College Road"), [new(0, 350), new(10, 560), new(-10, 640)], 60f, 60f),
        new(Secondary("Rice Mill Road", 7.5f) with { OneWay = true }, [new(150, -240), new(150, -700)], 60f, 60f),
        new(Secondary("Rice Mill Road", 7.5f) with { OneWay = true }, [new(235, -700), new(235, -240)], 60f, 60f),
        new(new WayStyle("Zidevazuv Service Lane", "residential", 6f, WayStyle.Residential, Spacing.Town),
            [new(300, -680), new(300, -765)], 80f, 0f),
    ];
}
