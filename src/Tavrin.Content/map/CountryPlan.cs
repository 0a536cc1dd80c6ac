/*
 * These tables hold hand-placed map coordinates that other code reads by position, by name and by
 * order. Ways are joined by repeating the same control point in both entries, as (1900, -1900)
 * does for Tapali Road and Canal Road, so a joint has to be moved in each entry that lists it.
 * Bridges are fitted by hand to the canals, tracks and railway beside them and need checking when
 * any of those move. MapRecords turns the canals, railway, station and villages into records, and
 * CountryBuildings and Landmarks place things around the villages and roads.
 */
namespace Tavrin.Content.Map;

/// <summary>
/// The countryside as a table: villages, the roads out to them, the embankments, the canals, the railway and the
/// bridges. Main routes cross the canals on the level; bridges are extra crossings beside them.
/// </summary>
static class CountryPlan
{
    /// <summary>A village: its centre, the headings of its lanes, and whether it stands on a raised mound.</summary>
    public sealed record Village(string Name, Vector2 Centre, float[] LaneDegrees, bool Mound, bool Board);

    /// <summary>
    /// Order counts here: PlaceOrchards cycles through the table by attempt number, and Assemble
    /// asks for the mounds in this order with one shared random stream. Moving or inserting a
    /// village therefore changes what is generated elsewhere.
    /// </summary>
    public static readonly Village[] Villages =
    [
        new("Goth Rahimabad", new(-2330, 2520), [20f, 140f, 260f], Mound: true, Board: true),
        new("Daim Goth", new(2720, 1420), [60f, 170f, 300f], Mound: true, Board: true),
        new("Sarhari", new(2830, -3640), [10f, 130f, 230f], Mound: true, Board: true),
        new("Goth Karampur", new(-3020, -720), [80f, 200f, 320f], Mound: true, Board: true),
        new("Wassayo Jamali", new(1420, 2520), [100f, 220f, 340f], Mound: true, Board: false),
        new("Sahib Khan Jamali", new(-1250, 3000), [0f, 120f], Mound: false, Board: true),
        new("Chak Nooral", new(-2040, -2560), [30f, 160f, 280f], Mound: false, Board: false),
        new("Khanpur", new(640, -2620), [70f, 250f], Mound: false, Board: false),
    ];

    /// <summary>A country road: its style and control points, smoothed into gentle bends.</summary>
    public sealed record Road(WayStyle Style, Vector2[] Controls, float ReachStart = 0f, float ReachEnd = 0f);

    /// <summary>
    /// Setting Route is what makes PlaceShops line the road with shops. The kind picks the style
    /// value too, and only "primary" roads are considered by FuelStations when it looks for station
    /// segments.
    /// </summary>
    static WayStyle Route(string name, string kind = "secondary", float width = 7.5f) =>
        new(name, kind, width, kind == "primary" ? WayStyle.Primary : WayStyle.Secondary, Spacing.Rural)
        {
            Route = true,
        };

    /// <summary>
    /// The embankment style applies whatever the kind, and Route is not set, so PlaceShops does not
    /// choose these roads by this factory.
    /// </summary>
    static WayStyle Embanked(string name, string kind, float width) =>
        new(name, kind, width, WayStyle.Embankment, Spacing.Rural);

    /// <summary>
    /// One instance serves all the farm tracks, so they share a name and cannot be told apart by
    /// it.
    /// </summary>
    public static readonly WayStyle FarmTrack =
        new("Farm Track", "residential", 4f, WayStyle.Residential, Spacing.Rural) { Unpaved = true };

    /// <summary>
    /// Kept as a constant because Landmarks finds the road for two stops by this exact name, and
    /// its First() throws when no road matches.
    /// </summary>
    public const string SmoothRoadName = "Tapali Road (Zidevazuv - Sarhari Road)";

    /// <summary>
    /// Controls of a road to a village with a board run towards that village: Landmarks takes the
    /// road whose last vertex is nearest the centre and sets the board 230 m back from that end.
    /// "Sakrand Road" and "Masjid Road" are also repeated as text in Landmarks.Stops, so rename
    /// them in both places.
    /// </summary>
    public static readonly Road[] Roads =
    [
        new(Route(SmoothRoadName, "primary", 9f),
            [new(1235, -600), new(1450, -900), new(1650, -1300), new(1900, -1900), new(2200, -2500),
             new(2500, -3050), new(2830, -3640)]),
        new(Route("Sakrand Road"),
            [new(-870, 1010), new(-1100, 1280), new(-1400, 1600), new(-1800, 2100), new(-2100, 2350),
             new(-2330, 2520)]),
        new(Route("Dizazod Road"), [new(1246, 936), new(1700, 1060), new(2250, 1290), new(2720, 1420)]),
        new(Route("Masjid Road"), [new(-890, -470), new(-1500, -560), new(-2300, -650), new(-3020, -720)]),
        new(Route("Canal Road", "secondary", 7f),
            [new(1900, -1900), new(1500, -2200), new(1100, -2300), new(640, -2340), new(0, -2290),
             new(-700, -2250), new(-1400, -2290), new(-2040, -2310), new(-2700, -2260)]),
        new(Embanked("Cadet College Road", "secondary", 7f), [new(1238, 0), new(1700, -40), new(2300, -120),
            new(2420, -135)]),
        new(Embanked("War Stop Lane", "residential", 6f),
            [new(1650, -1300), new(1300, -1700), new(900, -2100), new(640, -2620)]),
        new(Embanked("Wassayo Jamali Lane", "residential", 6f),
            [new(720, 1247), new(950, 1700), new(1200, 2150), new(1420, 2520)], ReachStart: 60f),
        new(Embanked("Sahib Khan Jamali Lane", "residential", 6f),
            [new(-1400, 1600), new(-1350, 2200), new(-1290, 2650), new(-1250, 3000)]),
        new(Embanked("VIP Road", "secondary", 7f), [new(-1500, -560), new(-1700, -1200), new(-1900, -1800),
            new(-2040, -2310)]),
        new(FarmTrack, [new(300, -915), new(320, -1400), new(280, -1900), new(300, -2280)], ReachEnd: 40f),
        new(FarmTrack, [new(-2300, -650), new(-2450, -1000), new(-2580, -1400)]),
        new(FarmTrack, [new(-2620, -1400), new(-2650, -1800), new(-2640, -2260)], ReachEnd: 40f),
        new(FarmTrack, [new(-700, -2250), new(-900, -2900), new(-1500, -3300), new(-2040, -2560)]),
        new(FarmTrack, [new(1700, 1060), new(1800, 600), new(2100, 200), new(2300, -120)]),
        new(FarmTrack, [new(1200, 2150), new(400, 2050), new(-400, 1900), new(-1350, 2200)]),
        new(FarmTrack, [new(-760, -2410), new(-300, -2395), new(200, -2410), new(560, -2440), new(690, -2450)],
            ReachStart: 40f, ReachEnd: 60f),
    ];

    /// <summary>
    /// Shared by the three bridges over Jamali Wah, which differ only in where they stand.
    /// </summary>
    static readonly WayStyle CanalBridge = new("Jamali Wah Bridge", "residential", 6f, 0, Spacing.Rural);

    /// <summary>
    /// A bridge: its end points, deck height and ramps (none at all makes the old hump), and how far its ends reach
    /// for the bank roads it lands on.
    /// </summary>
    public sealed record Bridge(
        WayStyle Style, Vector2 Start, Vector2 End, float DeckHeight, float Ramp, float Reach = 0f);

    /// <summary>
    /// The flyover's middle, y = -840, lies on the straight railway, and its southern end is the
    /// start of a farm track. Karampur Pul joins two tracks end to end, 20 m either side of the
    /// canal at x = -2600. At x = -400, straight lines between controls put Canal Road near y =
    /// -2267, the water near -2307 and the southern track near -2398, so the bridge from -2285 to
    /// -2400 spans the water and reaches for both roads.
    /// </summary>
    public static readonly Bridge[] Bridges =
    [
        new(new("Railway Flyover", "secondary", 8f, 0, Spacing.Rural), new(300, -765), new(300, -915),
            5.5f, 55f),
        new(CanalBridge, new(-400, -2285), new(-400, -2400), 1.8f, 20f, Reach: 40f),
        new(CanalBridge, new(20, -2300), new(20, -2400), 1.8f, 20f, Reach: 40f),
        new(CanalBridge, new(420, -2332), new(420, -2425), 1.8f, 20f, Reach: 40f),
        new(new("Karampur Pul", "residential", 5f, 0, Spacing.Rural), new(-2580, -1400), new(-2620, -1400), 0f, 0f),
    ];


    /// <summary>
    /// Width is measured from bank to bank; PlaceOrchards halves it to find the bank.
    /// </summary>
    public sealed record Canal(string Name, float Width, Vector2[] Controls);

    /// <summary>
    /// Jamali Wah and Sarhari Minor both start at (1500, -2250), so move that point in both to keep
    /// them joined.
    /// </summary>
    public static readonly Canal[] Canals =
    [
        new("Jamali Wah", 11f,
            [new(1500, -2250), new(1100, -2340), new(640, -2380), new(0, -2330), new(-700, -2290),
             new(-1400, -2330), new(-2040, -2350), new(-2700, -2300), new(-3000, -2280)]),
        new("Nasrat Wah", 9.5f, [new(-3300, 1100), new(-2600, 1500), new(-2000, 1900), new(-1600, 2600), new(-1500,
            3600)]),
        new("Karampur Minor", 6f, [new(-2600, -2300), new(-2600, -1700), new(-2600, -1100), new(-2560, -900)]),
        new("Daim Minor", 5.5f, [new(1900, 500), new(2400, 900), new(2900, 1700)]),
        new("Sarhari Minor", 5f, [new(1500, -2250), new(1700, -2700), new(2050, -3100), new(2350, -3400)]),
    ];

    /// <summary>The railway: in from the west, straight past the station, away to the north-east.</summary>
    public static readonly Vector2[] RailwayWest = [new(-3300, -1700), new(-2500, -1300), new(-1700, -1000),
        new(-1100, -860)];

    /// <summary>
    /// Both ends of the straight have y = -840, giving 1640 m due east. They stay out of the west
    /// and east arrays because MapRecords.Railway adds them as the joints between its three pieces.
    /// </summary>
    public static readonly Vector2 RailwayStraightStart = new(-880, -840);
    public static readonly Vector2 RailwayStraightEnd = new(760, -840);

    public static readonly Vector2[] RailwayEast = [new(1250, -790), new(1800, -650), new(2500, -380)];

    /// <summary>
    /// Lies 10 m north of the straight track, between its two ends.
    /// </summary>
    public static readonly Vector2 Station = new(-40, -830);
}
