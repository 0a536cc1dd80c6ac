using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The city's trees while the game runs: shows or hides them as the quality tier asks, and moves a small pool of box
/// colliders onto the trees near the camera, so that a car hits a tree without every tree carrying a collider.
/// Hidden trees keep their colliders: a low tier must not let the car drive through them.
/// </summary>
public sealed class CityTrees : Component
{
    /// <summary>Trees within this horizontal distance of the camera may hold a pooled collider, m.</summary>
    public const float ColliderReachM = 65f;

    public const float ColliderHeightM = 4.2f;

    /// <summary>The builder whose quality switch says whether trees are shown; none shows them always.</summary>
    public ZidevazuvMapBuilder? builder;

    /// <summary>The group of tree views that the quality switch hides.</summary>
    public Node? views;

    public readonly List<Vector3> treePositions = [];
    public readonly List<float> treeRadii = [];
    public readonly List<BoxCollider?> treeColliderPool = [];

    /// <summary>What the collider pool follows: the main camera, looked up once.</summary>
    public Node? trackingTarget;

    protected override void OnFrame()
    {
        if (views.IsLive())
        {
            var show = builder is null || builder.useInstancedTrees;
            if (views.ActiveSelf != show)
                views.SetActive(show);
        }
        if (treeColliderPool.Count > 0 && treePositions.Count > 0)
            UpdatePooledTreeColliders();
    }

    /// <summary>
    /// Hands the pool to the earliest-planted trees within reach of the target, in planting order, which need not be
    /// the nearest: the scan stays linear and costs nothing to sort.
    /// </summary>
    public void UpdatePooledTreeColliders()
    {
        if (!trackingTarget.IsLive())
            trackingTarget = MainCamera();
        if (trackingTarget is null)
            return;
        var q = trackingTarget.Position;
        var next = 0;
        for (var i = 0; i < treePositions.Count && next < treeColliderPool.Count; i++)
        {
            var p = treePositions[i];
            var (dx, dz) = (p.X - q.X, p.Z - q.Z);
            if (dx * dx + dz * dz > ColliderReachM * ColliderReachM)
                continue;
            var collider = treeColliderPool[next++];
            if (collider is null)
                continue;
            // A collider that keeps its tree is left alone: moving or waking a static shape costs the physics a
            // rebuild of its query tree, and most frames change nothing.
            var size = new Vector3(2f * treeRadii[i], ColliderHeightM, 2f * treeRadii[i]);
            if (collider.Node.Position != p)
                collider.Node.Position = p;
            if (collider.Size != size)
                collider.Size = size;
            if (!collider.Node.ActiveSelf)
                collider.Node.SetActive(true);
        }
        for (; next < treeColliderPool.Count; next++)
            if (treeColliderPool[next] is { } spare && spare.Node.ActiveSelf)
                spare.Node.SetActive(false);
    }

    Node? MainCamera()
    {
        foreach (var camera in Scene.FindAll<Camera>())
            if (camera.IsMain && camera.IsActiveAndEnabled)
                return camera.Node;
        return null;
    }
}
