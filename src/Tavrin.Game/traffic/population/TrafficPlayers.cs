using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The players traffic lives round and watches out for: the local player's vehicle and walking figure, and every
/// other vehicle controller (remote players' and parked vehicles). Looked up again every 1.5 s, not every frame.
/// </summary>
public sealed class TrafficPlayers
{
    public const float LookupIntervalSeconds = 1.5f;
    public const string WalkerName = "PlayerCharacter";

    public Node? playerCar;
    public Node? playerWalker;
    public PlayerFootController? foot;
    public readonly List<Node> remotePlayers = [];
    public float nextLookup;

    readonly List<VehiclePhysicsController> vehicles = [];

    public void Refresh(Scene scene, float time)
    {
        if (time < nextLookup)
            return;
        nextLookup = time + LookupIntervalSeconds;
        remotePlayers.Clear();
        vehicles.Clear();
        foreach (var vehicle in scene.FindAll(vehicles))
            if (vehicle.simulatePhysics)
                playerCar = vehicle.Node;
            else
                remotePlayers.Add(vehicle.Node);
        foot ??= scene.Find<PlayerFootController>();
        // The walking figure is made once, so the whole city's tree is searched for it only until it has been found,
        // and again should it go.
        if ((!playerWalker.IsLive() || playerWalker.Name != WalkerName) && scene.FindNode(WalkerName) is { } walker)
            playerWalker = walker;
    }

    /// <summary>
    /// The walker while the player is on foot, else the player's vehicle, else the camera, else the origin.
    /// </summary>
    public Vector3 LocalPlayerPos(Node? cam)
    {
        if (foot.IsLive() && foot.IsOnFoot && playerWalker.IsLive())
            return playerWalker.Position;
        if (playerCar.IsLive())
            return playerCar.Position;
        return cam.IsLive() ? cam.Position : Vector3.Zero;
    }
}
