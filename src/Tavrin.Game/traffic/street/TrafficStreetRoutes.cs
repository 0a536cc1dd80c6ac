using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The moving traffic's road graph as walkers see it. The crowd lives round the local player: the walking figure
/// while the player is on foot, else the driven vehicle, else the camera, else the city centre.
/// </summary>
public sealed class TrafficStreetRoutes(ZidevazuvTraffic traffic) : IStreetRoutes
{
    /// <summary>Time between looks for the player's vehicle and walking figure, s.</summary>
    const float LookupSeconds = 1.5f;

    const string WalkingFigureName = "PlayerCharacter";

    readonly Vector3[] focus = new Vector3[1];
    readonly List<VehiclePhysicsController> controllers = [];
    readonly CrowdView camera = new();
    Node? playerCar;
    Node? playerWalker;
    PlayerFootController? foot;
    float nextLookup = float.NegativeInfinity;

    public ZidevazuvTraffic Traffic => traffic;

    public int RouteCount => traffic.RouteCount;

    /// <summary>The local player's position of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Vector3> FocusPositions => focus;

    /// <summary>Finds the player again now and then, and takes where they are this frame.</summary>
    public void Refresh()
    {
        var scene = traffic.Scene;
        if (scene.Clock.Time >= nextLookup)
        {
            nextLookup = scene.Clock.Time + LookupSeconds;
            controllers.Clear();
            foreach (var controller in scene.FindAll(controllers))
                if (controller.simulatePhysics)
                    playerCar = controller.Node;
            if (!foot.IsLive())
                foot = scene.Find<PlayerFootController>();
            playerWalker = scene.FindNode(WalkingFigureName);
        }
        camera.Refresh(scene);
        focus[0] = foot.IsLive() && foot.IsOnFoot && playerWalker.IsLive() ? playerWalker.Position
            : playerCar.IsLive() ? playerCar.Position
            : camera.Camera.IsLive() ? camera.Camera.Node.Position
            : Vector3.Zero;
    }

    public float RouteLength(int id) => traffic.RouteLength(id);

    public bool NextRoad(int id, bool atEnd, Vector3 heading, out int next, out float s, out int dir) =>
        traffic.NextRoad(id, atEnd, heading, out next, out s, out dir);

    public Vector3 PavementPoint(int id, float s, int side, out Vector3 along) =>
        traffic.PavementPoint(id, s, side, out along);

    public bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos) => traffic.TrySampleRoadPointInRing(center, minR, maxR, out routeId, out s, out worldPos);

    public bool IsUrbanPosition(Vector3 p) => traffic.IsUrbanPosition(p);
}
