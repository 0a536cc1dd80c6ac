using System.Runtime.Intrinsics;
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
        ContactSets.Reserve(carrier, ContactSets.MeshContacts);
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
        var owner = OwnerOfKey(key);
        return owner >= 0 ? members[owner] : null;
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
            physics.RemoveArbiters(carrier, shape.ShapeId, static (id, key) => key.Key2 == id);
    }

    int OwnerOfKey(ulong key) => Tree.OwnerOf((int)(key & ~TriangleKeyFlag));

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

    /// <summary>Registers the contacts of a moving shape with the triangles near it.</summary>
    public void Collide(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (Tree.Count == 0 || body.MotionType != MotionType.Dynamic
            || physics.ColliderOf(shape.ShapeId) is not { Simulated: true } own || own.IsTrigger)
            return;
        var box = shape.WorldBoundingBox;
        Vector3 low = box.Min;
        Vector3 high = box.Max;
        if (body.EnableCcd)
        {
            var travel = (Vector3)body.Velocity * (SweptContacts.LookAheadSteps * physics.StepSeconds);
            low = Vector3.Min(low, low + travel);
            high = Vector3.Max(high, high + travel);
        }
        var leaves = new ContactLeaves(this, shape, own);
        Tree.Hierarchy.Overlap(low, high, ref leaves);
    }

    /// <summary>The triangles near a moving shape, each registered as a contact if the shape reaches it.</summary>
    readonly ref struct ContactLeaves(StaticMeshes meshes, RigidBodyShape shape, Collider own) : IBoxLeaves
    {
        readonly Vector3 origin = shape.RigidBody.Position;

        public bool Visit(int leaf)
        {
            ref readonly var packet = ref meshes.Tree.Packets[leaf];
            var physics = meshes.physics;
            for (var lane = 0; lane < TriangleBvh.LeafTriangles; lane++)
            {
                var member = packet.Owner.GetElement(lane);
                if (member < 0)
                    continue;
                var owner = meshes.members[member];
                if (!owner.Simulated || owner.IsTrigger || (physics.HasIgnoredPairs && physics.IsIgnored(owner, own)))
                    continue;
                meshes.CollideTriangle(shape, in packet, lane, leaf * TriangleBvh.LeafTriangles + lane, origin,
                    owner.Friction);
            }
            return true;
        }
    }

    void CollideTriangle(RigidBodyShape shape, in TriangleBvh.Packet packet, int lane, int t, Vector3 origin,
        float friction)
    {
        var a = packet.A(lane) - origin;
        var normal = packet.Normal(lane);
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
        var piece = new TriangleSupport(a, packet.B(lane) - origin, packet.C(lane) - origin);
        JVector face = normal;
        SweptContacts.Register(physics, piece, JQuaternion.Identity, JVector.Zero, shape, carrier,
            TriangleKeyFlag | (uint)t, face, friction);
    }

    /// <summary>
    /// The front-face hits of a ray (unit direction, length in metres), passed to the sink, which keeps what it
    /// wants. The tolerance on the barycentric coordinates closes the gaps along shared edges.
    /// </summary>
    public void Raycast<TSink>(Vector3 origin, Vector3 direction, Vector3 inverse, LayerMask mask, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        if (Tree.Count == 0)
            return;
        var leaves = new RayLeaves<TSink>(this, origin, direction, mask, sink);
        Tree.Hierarchy.Cast(origin, inverse, ref leaves);
        sink = leaves.Sink;
    }

    ref struct RayLeaves<TSink>(StaticMeshes meshes, Vector3 origin, Vector3 direction, LayerMask mask, TSink sink)
        : IRayLeaves
        where TSink : IRaySink, allows ref struct
    {
        public TSink Sink = sink;

        public readonly float Reach => Sink.Reach;

        public void Visit(int leaf) => meshes.RayPacket(leaf, origin, direction, mask, ref Sink);
    }

    /// <summary>A ray against a packet's four triangles at once, by the same steps as for one.</summary>
    void RayPacket<TSink>(int leaf, Vector3 origin, Vector3 direction, LayerMask mask, ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        const float Tolerance = 1e-5f;
        ref readonly var packet = ref Tree.Packets[leaf];
        var dx = Vector128.Create(direction.X);
        var dy = Vector128.Create(direction.Y);
        var dz = Vector128.Create(direction.Z);
        var e1x = packet.BX - packet.AX;
        var e1y = packet.BY - packet.AY;
        var e1z = packet.BZ - packet.AZ;
        var e2x = packet.CX - packet.AX;
        var e2y = packet.CY - packet.AY;
        var e2z = packet.CZ - packet.AZ;
        var px = dy * e2z - dz * e2y;
        var py = dz * e2x - dx * e2z;
        var pz = dx * e2y - dy * e2x;
        var determinant = e1x * px + e1y * py + e1z * pz;
        // Only the front, where (b − a) × (c − a) faces the ray, is hit.
        var facing = dx * (e1y * e2z - e1z * e2y) + dy * (e1z * e2x - e1x * e2z) + dz * (e1x * e2y - e1y * e2x);
        var inverseDeterminant = Vector128<float>.One / determinant;
        var sx = Vector128.Create(origin.X) - packet.AX;
        var sy = Vector128.Create(origin.Y) - packet.AY;
        var sz = Vector128.Create(origin.Z) - packet.AZ;
        var u = (sx * px + sy * py + sz * pz) * inverseDeterminant;
        var qx = sy * e1z - sz * e1y;
        var qy = sz * e1x - sx * e1z;
        var qz = sx * e1y - sy * e1x;
        var v = (dx * qx + dy * qy + dz * qz) * inverseDeterminant;
        var distance = (e2x * qx + e2y * qy + e2z * qz) * inverseDeterminant;
        var low = Vector128.Create(-Tolerance);
        var high = Vector128.Create(1 + Tolerance);
        var hit = Vector128.GreaterThan(determinant, Vector128.Create(1e-12f))
            & Vector128.LessThan(facing, Vector128<float>.Zero)
            & Vector128.GreaterThanOrEqual(u, low) & Vector128.LessThanOrEqual(u, high)
            & Vector128.GreaterThanOrEqual(v, low) & Vector128.LessThanOrEqual(u + v, high)
            & Vector128.GreaterThanOrEqual(distance, Vector128<float>.Zero)
            & Vector128.LessThanOrEqual(distance, Vector128.Create(sink.Reach));
        var lanes = hit.ExtractMostSignificantBits();
        while (lanes != 0)
        {
            var lane = BitOperations.TrailingZeroCount(lanes);
            lanes &= lanes - 1;
            var owner = members[packet.Owner.GetElement(lane)];
            if (!owner.Simulated || !mask.Contains(owner.Node.Layer) || (owner.IsTrigger && !sink.HitsTriggers))
                continue;
            var along = distance.GetElement(lane);
            sink.Add(new RayHit
            {
                Point = origin + direction * along,
                Normal = packet.Normal(lane),
                Distance = along,
                Collider = owner,
                Triangle = packet.Local.GetElement(lane),
                Body = null,
            });
        }
    }

    /// <summary>The members with a triangle within a sphere, added to the list once each.</summary>
    public void Overlap(Vector3 center, float radius, LayerMask mask, bool hitTriggers, List<Collider> into)
    {
        if (Tree.Count == 0)
            return;
        var leaves = new OverlapLeaves(this, center, radius, mask, hitTriggers, into);
        Tree.Hierarchy.Overlap(center - new Vector3(radius), center + new Vector3(radius), ref leaves);
    }

    readonly ref struct OverlapLeaves(StaticMeshes meshes, Vector3 center, float radius, LayerMask mask,
        bool hitTriggers, List<Collider> into) : IBoxLeaves
    {
        public bool Visit(int leaf)
        {
            ref readonly var packet = ref meshes.Tree.Packets[leaf];
            for (var lane = 0; lane < TriangleBvh.LeafTriangles; lane++)
            {
                var member = packet.Owner.GetElement(lane);
                if (member < 0)
                    continue;
                var owner = meshes.members[member];
                if (!owner.Simulated || (owner.IsTrigger && !hitTriggers) || !mask.Contains(owner.Node.Layer)
                    || into.Contains(owner))
                    continue;
                var closest = ClosestPoint(center, packet.A(lane), packet.B(lane), packet.C(lane));
                if (Vector3.DistanceSquared(closest, center) <= radius * radius)
                    into.Add(owner);
            }
            return true;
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
