namespace Tavrin.World;

/// <summary>
/// One drivable road of the traffic graph: a centre line at one height with its cumulative arc lengths, a half width,
/// the vehicles driving on it and the links from its two ends to the routes that meet them. A lane is a sideways offset
/// from the centre line, positive to the left of the vehicle's own direction of travel, since traffic keeps left.
/// </summary>
public sealed class Route
{
    public List<Vector3> pts = [];

    /// <summary>m: the arc length at each point; 0 at the first point.</summary>
    public float[] dist = [];

    /// <summary>m: the arc length at the last point.</summary>
    public float length;

    /// <summary>m: half the carriageway width.</summary>
    public float halfWidth;

    /// <summary>Vehicles a route's list holds before it must grow.</summary>
    public const int QueueRoom = 8;

    /// <summary>
    /// m along a route per vehicle of a queue standing nose to tail in each direction, and the most vehicles a list
    /// is made ready for: no pool holds more.
    /// </summary>
    public const float QueueSpacingM = 6f;

    public const int MaxQueueRoom = 256;

    public bool oneWay;
    public bool primary;
    public bool urban;
    public bool unpaved;

    /// <summary>
    /// The traffic vehicles on this route now; room for a short queue from the start, so that vehicles moving on to a
    /// route seldom make its list grow during play.
    /// </summary>
    public List<Car> cars = new(QueueRoom);

    /// <summary>
    /// Makes the vehicle list ready for a queue along the whole route both ways, once its length is known, so that a
    /// busy route's list does not grow in the middle of play.
    /// </summary>
    public void ReserveQueue()
    {
        var room = (int)Math.Clamp(MathF.Ceiling(2f * length / QueueSpacingM), QueueRoom, MaxQueueRoom);
        if (cars.Capacity < room)
            cars.Capacity = room;
    }

    /// <summary>The index in the traffic's route list.</summary>
    public int id;

    /// <summary>Routes reached from the first point, each with the arc length at which it is joined.</summary>
    public List<RouteLink> atStart = [];

    /// <summary>Routes reached from the last point.</summary>
    public List<RouteLink> atEnd = [];

    /// <summary>m: the kerb-side lane.</summary>
    public float OuterLane => oneWay ? 0.45f * halfWidth : MathF.Max(0.58f * halfWidth, 1.35f);

    /// <summary>m: the lane nearer the centre; on a one-way road it lies right of the centre line.</summary>
    public float InnerLane => oneWay ? -0.35f * halfWidth : MathF.Max(0.28f * halfWidth, 1.25f);

    /// <summary>Wide enough to pass a slower vehicle without leaving the carriageway.</summary>
    public bool CanCarOvertake => halfWidth >= (oneWay ? 3.2f : 4.8f);
}
