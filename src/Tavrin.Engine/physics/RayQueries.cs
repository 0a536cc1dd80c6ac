using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Rays and overlaps over the library's tree, walked by hand so that a short ray only visits the boxes it crosses,
/// and nothing is allocated. Shapes that contain the ray's origin are skipped (the library reports them at zero).
/// </summary>
internal sealed class RayQueries(PhysicsWorld physics)
{
    int[] stack = new int[256];
    readonly List<Collider> overlapScratch = [];

    public bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers,
        out RayHit hit)
    {
        var sink = new NearestRaySink(maxDistance, hitTriggers);
        if (Normalise(ref direction, maxDistance))
            Walk(origin, direction, mask, ref sink);
        hit = sink.Best;
        return sink.Found;
    }

    public int All(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask,
        bool hitTriggers)
    {
        var sink = new AllRaySink(hits, maxDistance, hitTriggers);
        if (Normalise(ref direction, maxDistance))
            Walk(origin, direction, mask, ref sink);
        sink.Sort();
        return sink.Count;
    }

    static bool Normalise(ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        if (length <= 1e-5f || !(maxDistance >= 0))
            return false;
        direction /= length;
        return true;
    }

    void Walk<TSink>(Vector3 origin, Vector3 direction, LayerMask mask, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        var tree = physics.World.DynamicTree;
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
            return;
        var inverse = Reciprocal(direction);
        var depth = 0;
        stack[depth++] = root;
        while (depth > 0)
        {
            var nodes = tree.Nodes;
            ref readonly var node = ref nodes[stack[--depth]];
            if (!SlabHit(origin, inverse, node.ExpandedBox.Min, node.ExpandedBox.Max, sink.Reach))
                continue;
            if (!node.IsLeaf)
            {
                Push(ref depth, node.Left);
                Push(ref depth, node.Right);
                continue;
            }
            if (node.Proxy is StaticMeshes.Proxy)
                physics.Meshes.Raycast(origin, direction, sink.Reach, mask, ref sink);
            else if (node.Proxy is RigidBodyShape shape)
                CastShape(shape, origin, direction, mask, ref sink);
        }
    }

    void CastShape<TSink>(RigidBodyShape shape, Vector3 origin, Vector3 direction, LayerMask mask, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        if (physics.ColliderOf(shape.ShapeId) is not { Simulated: true } collider)
            return;
        if ((collider.IsTrigger && !sink.HitsTriggers) || !mask.Contains(collider.Node.Layer))
            return;
        JVector from = origin;
        JVector along = direction;
        if (!shape.RayCast(from, along, out var normal, out var lambda) || lambda <= 0 || lambda > sink.Reach)
            return;
        sink.Add(new RayHit
        {
            Point = origin + direction * lambda,
            Normal = normal,
            Distance = lambda,
            Collider = collider,
            Body = collider.Owner,
            Triangle = -1,
        });
    }

    void Push(ref int depth, int node)
    {
        if (depth == stack.Length)
            Array.Resize(ref stack, stack.Length * 2);
        stack[depth++] = node;
    }

    /// <summary>
    /// The reciprocal of a direction, with zero components taken as tiny: an infinite one would give 0 × ∞ for a ray
    /// that runs exactly in the plane of a box's face.
    /// </summary>
    public static Vector3 Reciprocal(Vector3 direction) =>
        new(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));

    static float NonZero(float value) => MathF.Abs(value) < 1e-20f ? (value < 0 ? -1e-20f : 1e-20f) : value;

    /// <summary>Whether a ray meets a box within its reach, given the reciprocal of its direction.</summary>
    public static bool SlabHit(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float reach)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        return enter <= exit;
    }

    public int Sphere(Vector3 center, float radius, Span<Collider?> results, LayerMask mask, bool hitTriggers)
    {
        overlapScratch.Clear();
        var tree = physics.World.DynamicTree;
        var root = tree.Root;
        var low = center - new Vector3(radius);
        var high = center + new Vector3(radius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var depth = 0;
        if (root != DynamicTree.NullNode)
            stack[depth++] = root;
        while (depth > 0 && overlapScratch.Count < results.Length)
        {
            var nodes = tree.Nodes;
            ref readonly var node = ref nodes[stack[--depth]];
            var box = node.ExpandedBox;
            if (box.Min.X > high.X || box.Max.X < low.X || box.Min.Y > high.Y || box.Max.Y < low.Y
                || box.Min.Z > high.Z || box.Max.Z < low.Z)
                continue;
            if (!node.IsLeaf)
            {
                Push(ref depth, node.Left);
                Push(ref depth, node.Right);
                continue;
            }
            if (node.Proxy is StaticMeshes.Proxy)
            {
                physics.Meshes.Overlap(center, radius, mask, hitTriggers, overlapScratch);
                continue;
            }
            if (node.Proxy is not RigidBodyShape shape
                || physics.ColliderOf(shape.ShapeId) is not { Simulated: true } collider
                || (collider.IsTrigger && !hitTriggers) || !mask.Contains(collider.Node.Layer)
                || overlapScratch.Contains(collider))
                continue;
            var carrier = shape.RigidBody;
            JVector offset = (Vector3)carrier.Position - center;
            if (NarrowPhase.Overlap(sphere, shape, carrier.Orientation, offset))
                overlapScratch.Add(collider);
        }
        var count = Math.Min(overlapScratch.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = overlapScratch[i];
        overlapScratch.Clear();
        return count;
    }

    /// <summary>Whether a point lies inside a static, solid box collider other than the given shape.</summary>
    public bool InsideStaticBox(Vector3 point, RigidBodyShape except)
    {
        var tree = physics.World.DynamicTree;
        var root = tree.Root;
        var depth = 0;
        if (root != DynamicTree.NullNode)
            stack[depth++] = root;
        while (depth > 0)
        {
            var nodes = tree.Nodes;
            ref readonly var node = ref nodes[stack[--depth]];
            var box = node.ExpandedBox;
            if (box.Min.X > point.X || box.Max.X < point.X || box.Min.Y > point.Y || box.Max.Y < point.Y
                || box.Min.Z > point.Z || box.Max.Z < point.Z)
                continue;
            if (!node.IsLeaf)
            {
                Push(ref depth, node.Left);
                Push(ref depth, node.Right);
                continue;
            }
            if (node.Proxy is not BoxShape shape || shape == except
                || physics.ColliderOf(shape.ShapeId) is not { Simulated: true, IsTrigger: false, IsStatic: true })
                continue;
            var carrier = shape.RigidBody;
            var local = Vector3.Transform(point - (Vector3)carrier.Position,
                Quaternion.Conjugate(carrier.Orientation));
            var half = (Vector3)shape.Size / 2;
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
                return true;
        }
        return false;
    }
}
