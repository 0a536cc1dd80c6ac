using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// One pooled traffic vehicle: its scene object, where it is on which route, how its driver drives, and the state of
/// its lamps, horn, wheels and steering. Times are seconds, distances metres, speeds m/s, angles degrees.
/// </summary>
public sealed class Car
{
    /// <summary>m: the rolling radius of a vehicle whose model gives none.</summary>
    public const float DefaultWheelRadius = 0.33f;

    /// <summary>The vehicle's scene object; a node is its own transform here, so one field serves for both.</summary>
    public Node? root;

    public Route? route;
    public bool active;
    public float s;

    /// <summary>+1 along rising arc length, −1 against it.</summary>
    public int dir;

    public Kind kind;

    /// <summary>The car model slot for a car; −1 for the other kinds.</summary>
    public int modelIndex = -1;

    public Profile profile;
    public Style style;
    public IndicatorLights? indicators;

    /// <summary>Time left before a signalled lane change starts, and the lane it goes to.</summary>
    public float signalFor;

    public float pendingLane;

    /// <summary>Time left of a kerbside stop, and the game time from which a rickshaw may stop again.</summary>
    public float stopFor;

    public float nextStopAt;

    /// <summary>Which recorded horn a car or rickshaw sounds, 0..2.</summary>
    public int hornVoice;

    public LiveDriver? driver;
    public Node? steerNode;
    public Node? wheelNode;
    public Quaternion steerBase = Quaternion.Identity;
    public Quaternion wheelNodeBase = Quaternion.Identity;
    public Vector3 wheelAxis;

    /// <summary>How far a rider's foot is put down, 0..1.</summary>
    public float footDown;

    /// <summary>Degrees of lean.</summary>
    public float roll;

    /// <summary>Sideways speed toward the target lane.</summary>
    public float laneVel;

    /// <summary>A signalled lane change waits for its signal to run out.</summary>
    public bool hasPending;

    /// <summary>Knocked loose by a hit: it slides and spins on its own until it comes to rest.</summary>
    public bool knocked;

    public Vector3 knockVel;

    /// <summary>Degrees a second.</summary>
    public float knockSpin;

    public float restFor;
    public float hitCooldown;
    public float cruise;

    /// <summary>Speed along the route; never below 0.</summary>
    public float speed;

    /// <summary>
    /// The current and the wanted sideways offset from the centre line, positive to the left of travel.
    /// </summary>
    public float lane;

    public float laneTarget;
    public float blockedFor;
    public float stuckFor;
    public float hornCooldown;
    public float flashCooldown;
    public float yieldFor;
    public float overtakeFor;

    /// <summary>Pitch factor of the horn, 0.94..1.06.</summary>
    public float hornPitch;

    public HeadlightFlare? flare;

    /// <summary>
    /// The body's box in the vehicle's own frame: x half-extent is the half-width, z the half-length.
    /// </summary>
    public Bounds bounds;

    /// <summary>Front left, front right, rear left, rear right; a bike uses the first and the third.</summary>
    public Node?[] wheels = new Node?[4];

    public Quaternion[] wheelBase =
        [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    public float wheelRadius = DefaultWheelRadius;
    public float spin;
    public float steer;
    public float heading;

    /// <summary>Height of the body's origin above the ground.</summary>
    public float groundOffset;

    public bool headingSet;

    /// <summary>
    /// Held at a route end until the next route is clear. Vehicles waiting there do not block one another's way in,
    /// or two meeting at a junction would wait for each other for ever.
    /// </summary>
    public bool waiting;

    /// <summary>
    /// The world pose last given to the root, and the local pose that gave it, so that a vehicle standing still is not
    /// moved again to where it stands; false until the pose has been set, and whenever it is set some other way.
    /// </summary>
    public bool posed;

    public Vector3 posedAt;
    public Quaternion posedAs;
    public Vector3 posedLocalAt;
    public Quaternion posedLocalAs;

    /// <summary>The spin and steering the wheel nodes were last turned to; false until they have been.</summary>
    public bool wheelsTurned;

    public float turnedSpin;
    public float turnedSteer;

    /// <summary>The cell of the traffic's cells this vehicle is kept in, while it is in one.</summary>
    public (int X, int Z) cell;

    public bool inCells;

    /// <summary>kg, by kind, for the exchange of momentum in a hit.</summary>
    public float Mass => kind switch
    {
        Kind.Rickshaw => 450f,
        Kind.Truck => 9000f,
        Kind.Bike => 220f,
        _ => 1350f,
    };
}
