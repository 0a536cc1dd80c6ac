/*
 * Scatters trees over the free ground of the test world, draws them, and keeps a few capsule
 * colliders on those nearest a tracked vehicle or camera. BuildTrees readies two shared meshes,
 * fills four parallel lists on the world object, draws from them as separate views or as static
 * batches, and then creates the collider pool. Index i means the same tree in the position,
 * radius, trunk and canopy lists, so they must be cleared and extended together.
 * UpdatePooledTreeColliders works from those lists and the pool, so it has nothing to move until
 * BuildTrees has run.
 */
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Low-poly trees scattered over the grass outside everything drivable or built. A tree is a trunk and a canopy
/// placed by two matrices; collision comes from a small pool of capsules that follows the driven vehicle.
/// </summary>
public static class TestWorldTrees
{
    /// <summary>
    /// Attempts allowed per tree wanted, shared by all trees: a crowded mask gives fewer trees, not a hang.
    /// </summary>
    const int TriesPerTree = 12;

    /// <summary>
    /// Lifts a capsule's centre above its tree's ground point. Building and moving the pool share
    /// this offset, so a slot already on its tree can compare equal and be skipped.
    /// </summary>
    const float ColliderRaise = 1.5f;
    const float ColliderHeight = 3.2f;
    const float FallbackColliderRadius = 0.35f;

    /// <summary>Two pool slots closer than this in x and in z would hold the same tree.</summary>
    const float SameTreeDistance = 0.1f;

    static readonly Vector3 UnusedSlot = new(0, -100, 0);

    /// <summary>
    /// A closed prism or frustum round the y axis, centred on its origin, its ring normals tilted up.
    /// </summary>
    public static Mesh BuildPrismMesh(string name, int sides, float bottomRadius, float topRadius, float height)
    {
        // Vertices 0 and 1 are the cap centres; each side then adds a bottom vertex at an even
        // index and a top one at the next odd index. Six sides give 14 vertices.
        var positions = new Vector3[2 * sides + 2];
        var normals = new Vector3[positions.Length];
        var half = height / 2f;
        positions[0] = new Vector3(0, -half, 0);
        positions[1] = new Vector3(0, half, 0);
        normals[0] = -Vector3.UnitY;
        normals[1] = Vector3.UnitY;
        for (var i = 0; i < sides; i++)
        {
            var a = (float)i / sides * MathF.Tau;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            positions[2 + 2 * i] = new Vector3(cos * bottomRadius, -half, sin * bottomRadius);
            positions[3 + 2 * i] = new Vector3(cos * topRadius, half, sin * topRadius);
            // Both ends of an edge share one normal, which smooths the shading round the ring. The
            // upward tilt is a fixed 0.35 before normalising, whatever the two radii are.
            var ringNormal = Vector3.Normalize(new Vector3(cos, 0.35f, sin));
            normals[2 + 2 * i] = ringNormal;
            normals[3 + 2 * i] = ringNormal;
        }
        var indices = new int[12 * sides];
        for (var i = 0; i < sides; i++)
        {
            var b0 = 2 + 2 * i;
            var t0 = b0 + 1;
            // The last side closes the ring by going back to the first pair: with six sides, i = 5
            // has b0 = 12 and b1 = 2.
            var b1 = i == sides - 1 ? 2 : b0 + 2;
            var t1 = b1 + 1;
            // Two triangles for the wall, one for the bottom cap and one for the top. All four
            // wind the same way seen from outside, so reordering one would turn it inward.
            int[] side = [b0, t1, b1, b0, t0, t1, 0, b0, b1, 1, t1, t0];
            side.CopyTo(indices, 12 * i);
        }
        var mesh = new Mesh(name) { Positions = positions, Normals = normals };
        mesh.SetTriangles(indices);
        return mesh;
    }

    /// <summary>True inside any drivable or built area of the test world; a point on an edge is outside.</summary>
    public static bool IsInsideDrivableOrBuiltArea(float x, float z)
    {
        // The areas overlap, so a point on one rectangle's edge can still lie inside another: (62,
        // 0) fails the first test but passes the fourth. The absolute values cover mirrored bands
        // with one test each, as for (0, 180) and (0, -180).
        var ax = MathF.Abs(x);
        var az = MathF.Abs(z);
        return (x > -62 && x < 62 && z > -62 && z < 62)
            || (x > 4 && x < 32 && z > 50 && z < 195)
            || (x > -14 && x < 14 && z > -195 && z < -50)
            || (x > 54 && x < 218 && z > -122 && z < 122)
            || (x > -190 && x < -55 && z > -125 && z < 125)
            || (ax > 192 && ax < 228 && z > -208 && z < 208)
            || (x > -228 && x < 228 && az > 172 && az < 208);
    }

    public static void EnsureTreeMeshes(OpenWorldGenerator world)
    {
        if (!world.treeTrunkMesh.IsLive())
        {
            // Height 2 puts the ends at -1 and 1, so a matrix's y scale is the tree part's half
            // height. Scatter's numbers depend on this.
            world.treeTrunkMesh = BuildPrismMesh("TreeTrunk", 6, 0.5f, 0.35f, 2f);
            world.runtimeMeshes.Add(world.treeTrunkMesh);
        }
        if (!world.treeCanopyMesh.IsLive())
        {
            world.treeCanopyMesh = BuildPrismMesh("TreeCanopy", 7, 1f, 0.04f, 2f);
            world.runtimeMeshes.Add(world.treeCanopyMesh);
        }
    }

    public static void BuildTrees(OpenWorldGenerator world)
    {
        EnsureTreeMeshes(world);
        // The lists are emptied together before scattering, so a rebuild starts again at index 0
        // and no old entry shifts the pairing.
        world.treePositions.Clear();
        world.treeRadii.Clear();
        world.trunkMatrices.Clear();
        world.canopyMatrices.Clear();
        Scatter(world);
        if (world.treePositions.Count > 0)
        {
            if (world.useInstancedTrees)
                PlaceInstances(world);
            else
            {
                for (var i = 0; i < world.treePositions.Count; i++)
                {
                    world.AddBatchedMesh(world.treeTrunkMesh, world.trunkMatrices[i], world.treeTrunkMat);
                    world.AddBatchedMesh(world.treeCanopyMesh, world.canopyMatrices[i], world.treeCanopyMat);
                }
                world.FlushStaticBatches();
            }
        }
        // Comes after Scatter because it reads the positions and radii. With no trees it creates
        // no colliders.
        BuildColliderPool(world);
    }

    /// <summary>
    /// Rejected points count as tries too: 100 wanted trees allow at most 1200 draws of a point,
    /// after which fewer trees stand.
    /// </summary>
    static void Scatter(OpenWorldGenerator world)
    {
        var random = world.Random;
        var placed = 0;
        for (var tries = 0; placed < world.treeCount && tries < TriesPerTree * world.treeCount;)
        {
            var x = random.Range(-275f, 275f);
            var z = random.Range(-255f, 255f);
            tries++;
            // A rejected point has used two random numbers, an accepted one uses four. Changing
            // the areas or the order of draws therefore changes the later trees of the same seed.
            if (IsInsideDrivableOrBuiltArea(x, z))
                continue;
            var s = random.Range(0.85f, 1.45f);
            var yaw = Angles.Yaw(random.Range(0f, 360f));
            world.treePositions.Add(new Vector3(x, 0, z));
            // The trunk mesh is 0.5 wide in radius at its foot and scaled by 0.45 * s, giving
            // 0.225 * s, so the capsule is somewhat wider than the visible trunk.
            world.treeRadii.Add(0.32f * s);
            // Centre and half height are both 1.5 * s, so the trunk stands on y = 0 and reaches 3
            // * s.
            world.trunkMatrices.Add(OpenWorldGenerator.Placement(new Vector3(x, 1.5f * s, z), yaw,
                new Vector3(0.45f * s, 1.5f * s, 0.45f * s)));
            // The canopy runs from 1.5 * s to 6.7 * s and so overlaps the trunk's upper half,
            // leaving no gap at any scale.
            world.canopyMatrices.Add(OpenWorldGenerator.Placement(new Vector3(x, 4.1f * s, z), yaw,
                new Vector3(2.3f * s, 2.6f * s, 2.3f * s)));
            placed++;
        }
    }

    /// <summary>
    /// One drawn view per trunk and canopy, all sharing two meshes and two materials, so the renderer draws every
    /// tree in two instanced calls; the views carry no per-frame work.
    /// </summary>
    static void PlaceInstances(OpenWorldGenerator world)
    {
        var group = world.CreateGroup("TreeInstances");
        for (var i = 0; i < world.treePositions.Count; i++)
        {
            AddView(world, group, "Trunk", world.trunkMatrices[i], world.treeTrunkMesh, world.treeTrunkMat);
            AddView(world, group, "Canopy", world.canopyMatrices[i], world.treeCanopyMesh, world.treeCanopyMat);
        }
    }

    /// <summary>
    /// Splits the matrix back into the pose and scale that a node takes. They are set relative to
    /// the group, so the tree lands where its matrix says only while the group has an identity
    /// transform.
    /// </summary>
    static void AddView(OpenWorldGenerator world, Node group, string name, Matrix4x4 matrix, Mesh? mesh,
        Material? material)
    {
        Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var position);
        var node = world.Scene.CreateNode(name, group);
        node.SetLocalPose(position, rotation);
        node.LocalScale = scale;
        node.Add(new MeshView { Mesh = mesh, Material = material, CastShadows = false });
    }

    static void BuildColliderPool(OpenWorldGenerator world)
    {
        var group = world.CreateGroup("TreeColliderPool");
        var slots = Math.Min(world.treeColliderPoolSize, world.treePositions.Count);
        for (var k = 0; k < slots; k++)
        {
            var exists = k < world.treePositions.Count;
            var node = world.Scene.CreateNode(string.Format(CultureInfo.InvariantCulture, "TreeCol_{0}", k), group);
            // Slots start on the first trees in scatter order, not on the nearest ones; the first
            // update with a target sorts that out.
            node.Position = exists ? world.treePositions[k] + new Vector3(0, ColliderRaise, 0) : UnusedSlot;
            var collider = node.Add(new CapsuleCollider
            {
                Radius = k < world.treeRadii.Count ? world.treeRadii[k] : FallbackColliderRadius,
                Height = ColliderHeight,
            });
            world.treeColliderPool.Add(collider);
        }
    }

    /// <summary>Moves each pooled collider to the nearest tree that no earlier slot holds.</summary>
    public static void UpdatePooledTreeColliders(OpenWorldGenerator world)
    {
        // The target is kept while it is live, which spares a scene search on each call. If none
        // is found, the colliders stay where they are.
        if (!world.trackingTarget.IsLive())
            world.trackingTarget = FindTrackingTarget(world.Scene);
        if (world.trackingTarget is null)
            return;
        var p = world.trackingTarget.Position;
        var pool = world.treeColliderPool;
        // Slots must be handled in ascending order: each one avoids only the trees that earlier
        // slots have already taken in this pass. Slot 0 gets the nearest tree, slot 1 the next,
        // and so on.
        for (var k = 0; k < pool.Count; k++)
        {
            var best = NearestFreeTree(world.treePositions, pool, k, p);
            if (best < 0 || !pool[k].IsLive())
                continue;
            // A collider that stays put is left alone, so the physics world has nothing to refresh.
            var place = world.treePositions[best] + new Vector3(0, ColliderRaise, 0);
            if (pool[k].Node.Position != place)
                pool[k].Node.Position = place;
            if (pool[k].Radius != world.treeRadii[best])
                pool[k].Radius = world.treeRadii[best];
        }
    }

    /// <summary>
    /// Compares squared ground distances, which order the same as real ones without a root: offsets
    /// 3 and 4 give 25. On a tie the lower index wins, and -1 means that earlier slots hold every
    /// tree.
    /// </summary>
    static int NearestFreeTree(List<Vector3> trees, List<CapsuleCollider> pool, int slot, Vector3 p)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            if (HeldByEarlierSlot(pool, slot, tree))
                continue;
            var dx = tree.X - p.X;
            var dz = tree.Z - p.Z;
            var distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Recognises a held tree by the collider's position, as no slot stores a tree index. Height is
    /// left out because the capsule sits above the tree's ground point.
    /// </summary>
    static bool HeldByEarlierSlot(List<CapsuleCollider> pool, int slot, Vector3 tree)
    {
        for (var j = 0; j < slot; j++)
        {
            var held = pool[j].Node.Position;
            if (MathF.Abs(held.X - tree.X) < SameTreeDistance && MathF.Abs(held.Z - tree.Z) < SameTreeDistance)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Prefers a vehicle and falls back to the main camera, so the pool can still follow the view
    /// when nobody drives.
    /// </summary>
    static Node? FindTrackingTarget(Scene scene)
    {
        if (scene.Find<VehiclePhysicsController>() is { } vehicle)
            return vehicle.Node;
        foreach (var camera in scene.FindAll<Camera>())
            if (camera.IsMain)
                return camera.Node;
        return null;
    }
}
