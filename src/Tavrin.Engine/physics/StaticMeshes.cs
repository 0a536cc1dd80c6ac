using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Every static mesh collider's triangles in one hierarchy of ours, behind a single proxy in the library's tree, with a
/// table from triangle to collider. A shape per triangle costs many times the memory, and a proxy per mesh makes rays
/// much slower. Changes are gathered and the hierarchy is rebuilt before the next step or query.
/// </summary>
internal sealed class StaticMeshes
{
    /// <summary>Marks an arbiter key as a triangle of ours rather than a shape of the library.</summary>
    const ulong TriangleKeyFlag = 1UL << 62;

    /// <summary>The proxy's box is grown by this much, m, so that touching shapes still overlap it.</summary>
    const float ProxyMarginMetres = 0.5f;

    readonly PhysicsWorld physics;
    readonly List<MeshCollider> members = [];
    readonly List<(Mesh?, Matrix4x4)> sources = [];
    readonly Proxy proxy = new();
    readonly RigidBody carrier;
    int[] stack = new int[128];
    bool dirty;
    bool proxyInTree;

    public StaticMeshes(PhysicsWorld physics)
    {
        this.physics = physics;
        carrier = physics.World.CreateRigidBody();
        carrier.MotionType = MotionType.Static;
        carrier.Friction = 0;
        carrier.Restitution = 0;
        carrier.SetActivationState(false);
    }

    public TriangleBvh Tree { get; } = new();

    /// <summary>The one static body that every triangle contact is registered against.</summary>
    public RigidBody Carrier => carrier;

    public IReadOnlyList<MeshCollider> Members => members;

    /// <summary>The library's view of the whole set: one box round every triangle.</summary>
    public sealed class Proxy : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; set; }
    }

    public static bool IsTriangleKey(ulong key) => (key & TriangleKeyFlag) != 0;

    public Collider? ColliderOfKey(ulong key)
    {
        var triangle = (int)(key & ~TriangleKeyFlag);
        return triangle < Tree.Count ? members[Tree.Owner[triangle]] : null;
    }

    public void Add(MeshCollider collider)
    {
        if (!members.Contains(collider))
            members.Add(collider);
        dirty = true;
    }

    public void Remove(Collider collider)
    {
        if (collider is MeshCollider mesh && members.Remove(mesh))
            dirty = true;
    }

    public void Changed(Collider collider)
    {
        if (collider is MeshCollider mesh && members.Contains(mesh))
            dirty = true;
    }

    /// <summary>A member was switched on or off: its triangles stay, and are skipped while it is off.</summary>
    public void ActivityChanged() { }

    public void ForgetContactsWith(Collider collider)
    {
        if (collider is MeshCollider mesh && members.Contains(mesh) && !dirty)
        {
            var member = members.IndexOf(mesh);
            physics.RemoveArbiters(carrier, key => IsTriangleKey(key.Key1) && OwnerOfKey(key.Key1) == member);
        }
        else if (collider.Shape is { } shape)
            physics.RemoveArbiters(carrier, key => key.Key2 == shape.ShapeId);
    }

    int OwnerOfKey(ulong key)
    {
        var triangle = (int)(key & ~TriangleKeyFlag);
        return triangle < Tree.Count ? Tree.Owner[triangle] : -1;
    }

    public void EnsureBuilt()
    {
        if (!dirty)
            return;
        dirty = false;
        // Triangle numbers change with the rebuild, so saved contacts would point at the wrong triangles.
        physics.RemoveArbiters(carrier, static _ => true);
        sources.Clear();
        foreach (var member in members)
            sources.Add((member.Mesh, member.Node.LocalToWorld));
        Tree.Build(sources);
        sources.Clear();
        var tree = physics.World.DynamicTree;
        if (proxyInTree)
            tree.RemoveProxy(proxy);
        proxyInTree = false;
        if (Tree.Count == 0)
            return;
        var bounds = Tree.Bounds;
        var margin = new Vector3(ProxyMarginMetres);
        proxy.WorldBoundingBox = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
        tree.AddProxy(proxy, active: false);
        proxyInTree = true;
    }

    bool Usable(int triangle, out MeshCollider owner)
    {
        owner = members[Tree.Owner[triangle]];
        return owner.Simulated && !owner.IsTrigger;
    }

    /// <summary>Registers the contacts of a moving shape with the triangles near it.</summary>
    public void Collide(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (Tree.Count == 0 || body.MotionType != MotionType.Dynamic
            || physics.ColliderOf(shape.ShapeId) is not { Simulated: true } own || own.IsTrigger)
            return;
        Vector3 origin = body.Position;
        var box = shape.WorldBoundingBox;
        Vector3 low = box.Min;
        Vector3 high = box.Max;
        if (body.EnableCcd)
        {
            var travel = (Vector3)body.Velocity * (SweptContacts.LookAheadSteps * physics.StepSeconds);
            low = Vector3.Min(low, low + travel);
            high = Vector3.Max(high, high + travel);
        }
        var pairs = Tree.Pairs;
        var depth = 0;
        stack[depth++] = 0;
        while (depth > 0)
        {
            ref readonly var pair = ref pairs[stack[--depth]];
            if (Overlaps(pair.LeftMin, pair.LeftMax, low, high))
            {
                if (pair.LeftCount > 0)
                    CollideLeaf(shape, own, origin, pair.LeftStart, pair.LeftCount);
                else
                    Push(ref depth, pair.LeftStart);
            }
            if (Overlaps(pair.RightMin, pair.RightMax, low, high))
            {
                if (pair.RightCount > 0)
                    CollideLeaf(shape, own, origin, pair.RightStart, pair.RightCount);
                else
                    Push(ref depth, pair.RightStart);
            }
        }
    }

    static bool Overlaps(Vector3 min, Vector3 max, Vector3 low, Vector3 high) =>
        min.X <= high.X && max.X >= low.X && min.Y <= high.Y && max.Y >= low.Y && min.Z <= high.Z && max.Z >= low.Z;

    void Push(ref int depth, int pair)
    {
        if (depth == stack.Length)
            Array.Resize(ref stack, stack.Length * 2);
        stack[depth++] = pair;
    }

    void CollideLeaf(RigidBodyShape shape, Collider own, Vector3 origin, int start, int count)
    {
        for (var t = start; t < start + count; t++)
            if (Usable(t, out var owner) && (!physics.HasIgnoredPairs || !physics.IsIgnored(owner, own)))
                CollideTriangle(shape, t, origin, owner.Friction);
    }

    void CollideTriangle(RigidBodyShape shape, int t, Vector3 origin, float friction)
    {
        ref readonly var triangle = ref Tree.Triangles[t];
        var a = triangle.A - origin;
        var normal = triangle.Normal;
        // A body whose centre is behind the face is on its hidden side: the face neither pushes nor catches it.
        if (Vector3.Dot(-a, normal) < 0)
            return;
        // The shape's lowest point against the face's plane: most triangles near a body are out of its reach.
        var body = shape.RigidBody;
        Quaternion rotation = body.Orientation;
        JVector down = Vector3.Transform(-normal, Quaternion.Conjugate(rotation));
        shape.SupportMap(down, out var deepest);
        var gap = Vector3.Dot(Vector3.Transform((Vector3)deepest, rotation) - a, normal);
        if (gap > 0)
        {
            var approach = -Vector3.Dot(body.Velocity, normal) * physics.StepSeconds * SweptContacts.LookAheadSteps;
            if (!body.EnableCcd || gap > approach)
                return;
        }
        var piece = new TriangleSupport(a, triangle.B - origin, triangle.C - origin);
        JVector face = normal;
        SweptContacts.Register(physics, piece, JQuaternion.Identity, JVector.Zero, shape, carrier,
            TriangleKeyFlag | (uint)t, face, friction);
    }

    /// <summary>
    /// The front-face hits of a ray (unit direction, length in metres), passed to the sink, which keeps what it
    /// wants. The tolerance on the barycentric coordinates closes the gaps along shared edges.
    /// </summary>
    public void Raycast<TSink>(Vector3 origin, Vector3 direction, LayerMask mask, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        if (Tree.Count == 0)
            return;
        var pairs = Tree.Pairs;
        var inverse = RayQueries.Reciprocal(direction);
        var depth = 0;
        stack[depth++] = 0;
        while (depth > 0)
        {
            ref readonly var pair = ref pairs[stack[--depth]];
            if (RayQueries.SlabHit(origin, inverse, pair.LeftMin, pair.LeftMax, sink.Reach))
            {
                if (pair.LeftCount > 0)
                    RayLeaf(origin, direction, mask, pair.LeftStart, pair.LeftCount, ref sink);
                else
                    Push(ref depth, pair.LeftStart);
            }
            if (RayQueries.SlabHit(origin, inverse, pair.RightMin, pair.RightMax, sink.Reach))
            {
                if (pair.RightCount > 0)
                    RayLeaf(origin, direction, mask, pair.RightStart, pair.RightCount, ref sink);
                else
                    Push(ref depth, pair.RightStart);
            }
        }
    }

    void RayLeaf<TSink>(Vector3 origin, Vector3 direction, LayerMask mask, int start, int count, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        const float Tolerance = 1e-5f;
        for (var t = start; t < start + count; t++)
        {
            ref readonly var triangle = ref Tree.Triangles[t];
            var a = triangle.A - origin;
            var edge1 = triangle.B - triangle.A;
            var edge2 = triangle.C - triangle.A;
            var p = Vector3.Cross(direction, edge2);
            var determinant = Vector3.Dot(edge1, p);
            // Only the front, where (b − a) × (c − a) faces the ray, is hit.
            if (determinant <= 1e-12f || Vector3.Dot(direction, triangle.Normal) >= 0)
                continue;
            var inverseDeterminant = 1f / determinant;
            var s = -a;
            var u = Vector3.Dot(s, p) * inverseDeterminant;
            if (u < -Tolerance || u > 1 + Tolerance)
                continue;
            var q = Vector3.Cross(s, edge1);
            var v = Vector3.Dot(direction, q) * inverseDeterminant;
            if (v < -Tolerance || u + v > 1 + Tolerance)
                continue;
            var distance = Vector3.Dot(edge2, q) * inverseDeterminant;
            if (distance < 0 || distance > sink.Reach)
                continue;
            var owner = members[Tree.Owner[t]];
            if (!owner.Simulated || !mask.Contains(owner.Node.Layer) || (owner.IsTrigger && !sink.HitsTriggers))
                continue;
            sink.Add(new RayHit
            {
                Point = origin + direction * distance,
                Normal = triangle.Normal,
                Distance = distance,
                Collider = owner,
                Triangle = Tree.Local[t],
                Body = null,
            });
        }
    }

    /// <summary>The members with a triangle within a sphere, added to the list once each.</summary>
    public void Overlap(Vector3 center, float radius, LayerMask mask, bool hitTriggers, List<Collider> into)
    {
        if (Tree.Count == 0)
            return;
        var pairs = Tree.Pairs;
        var low = center - new Vector3(radius);
        var high = center + new Vector3(radius);
        var depth = 0;
        stack[depth++] = 0;
        while (depth > 0)
        {
            ref readonly var pair = ref pairs[stack[--depth]];
            if (Overlaps(pair.LeftMin, pair.LeftMax, low, high))
            {
                if (pair.LeftCount > 0)
                    OverlapLeaf(center, radius, mask, hitTriggers, pair.LeftStart, pair.LeftCount, into);
                else
                    Push(ref depth, pair.LeftStart);
            }
            if (Overlaps(pair.RightMin, pair.RightMax, low, high))
            {
                if (pair.RightCount > 0)
                    OverlapLeaf(center, radius, mask, hitTriggers, pair.RightStart, pair.RightCount, into);
                else
                    Push(ref depth, pair.RightStart);
            }
        }
    }

    void OverlapLeaf(Vector3 center, float radius, LayerMask mask, bool hitTriggers, int start, int count,
        List<Collider> into)
    {
        for (var t = start; t < start + count; t++)
        {
            var owner = members[Tree.Owner[t]];
            if (!owner.Simulated || (owner.IsTrigger && !hitTriggers) || !mask.Contains(owner.Node.Layer)
                || into.Contains(owner))
                continue;
            ref readonly var triangle = ref Tree.Triangles[t];
            var closest = ClosestPoint(center, triangle.A, triangle.B, triangle.C);
            if (Vector3.DistanceSquared(closest, center) <= radius * radius)
                into.Add(owner);
        }
    }

    /// <summary>The point of a triangle nearest to a point, by the regions of its edges and corners.</summary>
    static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0)
            return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
