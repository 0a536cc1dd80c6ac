using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Rays and overlaps: the static primitives and the static meshes through hierarchies of ours, then the few shapes
/// that bodies carry, one by one. Nothing is allocated. Shapes that contain the ray's origin are skipped (the library
/// reports them at distance zero).
/// </summary>
internal sealed class RayQueries(PhysicsWorld physics)
{
    readonly List<Collider> overlapScratch = [];

    public bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers,
        out RayHit hit, bool solidOnly = false)
    {
        var sink = new NearestRaySink(maxDistance, hitTriggers);
        if (Normalise(ref direction, maxDistance))
            Walk(origin, direction, mask, ref sink, solidOnly);
        hit = sink.Best;
        return sink.Found;
    }

    public int All(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask,
        bool hitTriggers, bool solidOnly = false)
    {
        var sink = new AllRaySink(hits, maxDistance, hitTriggers);
        if (Normalise(ref direction, maxDistance))
            Walk(origin, direction, mask, ref sink, solidOnly);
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

    /// <summary>
    /// Offers the sink every hit along the ray. A solid-only walk passes over bodies without solid colliders, in the
    /// same order as the others, so it finds what a walk without triggers finds.
    /// </summary>
    void Walk<TSink>(Vector3 origin, Vector3 direction, LayerMask mask, ref TSink sink, bool solidOnly = false)
        where TSink : IRaySink, allows ref struct
    {
        var inverse = Reciprocal(direction);
        var statics = physics.Statics;
        if (statics.Built > 0)
        {
            var leaves = new StaticRayLeaves<TSink>(statics, origin, direction, inverse, mask, sink);
            statics.Hierarchy.Cast(origin, inverse, ref leaves);
            sink = leaves.Sink;
        }
        foreach (var collider in statics.Loose)
            if (!solidOnly || MayMeet(collider, origin, inverse, sink.Reach))
                Cast(collider, origin, direction, inverse, mask, ref sink);
        physics.Meshes.Raycast(origin, direction, inverse, mask, ref sink);
        foreach (var body in physics.BodySpan)
        {
            if (solidOnly && body.SolidAttached == 0)
                continue;
            foreach (var collider in body.Attached)
                if (!solidOnly || MayMeet(collider, origin, inverse, sink.Reach))
                    Cast(collider, origin, direction, inverse, mask, ref sink);
        }
    }

    /// <summary>The static primitives a ray meets: boxes tested from their leaves, others by the library.</summary>
    ref struct StaticRayLeaves<TSink>(StaticPrimitives statics, Vector3 origin, Vector3 direction, Vector3 inverse,
        LayerMask mask, TSink sink) : IRayLeaves
        where TSink : IRaySink, allows ref struct
    {
        public TSink Sink = sink;

        public readonly float Reach => Sink.Reach;

        public void Visit(int leaf)
        {
            ref readonly var item = ref statics.Items[leaf];
            if (item.Kind == StaticPrimitives.StaleLeaf)
                return;
            if (item.Kind == StaticPrimitives.ShapeLeaf)
            {
                if (statics.Leaf(leaf) is { } shaped)
                    Cast(shaped, origin, direction, inverse, mask, ref Sink);
                return;
            }
            if (!BoxEntry(in item, origin, direction, out var distance, out var normal) || distance > Sink.Reach
                || statics.Leaf(leaf) is not { } collider || !collider.Simulated
                || (collider.IsTrigger && !Sink.HitsTriggers) || !mask.Contains(collider.Node.Layer))
                return;
            Sink.Add(new RayHit
            {
                Point = origin + direction * distance,
                Normal = normal,
                Distance = distance,
                Collider = collider,
                Body = null,
                Triangle = -1,
            });
        }
    }

    /// <summary>
    /// Whether a ray may meet a collider, by its shape's world box alone: one read of the shape, where the full test
    /// reads the collider, its node and the shape, mostly to turn away a shape the ray passes far from.
    /// </summary>
    static bool MayMeet(Collider collider, Vector3 origin, Vector3 inverse, float reach)
    {
        if (collider.Shape is not { } shape)
            return false;
        var box = shape.WorldBoundingBox;
        return SlabHit(origin, inverse, box.Min, box.Max, reach);
    }

    /// <summary>Whether a sphere may touch a collider, by its shape's world box alone.</summary>
    static bool MayTouch(Collider collider, Vector3 center, float radius)
    {
        if (collider.Shape is not { } shape)
            return false;
        var box = shape.WorldBoundingBox;
        return Overlaps(box.Min, box.Max, center - new Vector3(radius), center + new Vector3(radius));
    }

    /// <summary>
    /// Where a ray enters an oriented box, by the slabs of its three axes; false if it misses, or if the origin is
    /// inside or on the surface (a shape that contains the origin is not hit).
    /// </summary>
    static bool BoxEntry(in StaticPrimitives.Item box, Vector3 origin, Vector3 direction, out float distance,
        out Vector3 normal)
    {
        var offset = origin - box.Center;
        var from = new Vector3(Vector3.Dot(offset, box.AxisX), Vector3.Dot(offset, box.AxisY),
            Vector3.Dot(offset, box.AxisZ));
        var along = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY),
            Vector3.Dot(direction, box.AxisZ));
        var half = new Vector3(box.HalfX, box.HalfY, box.HalfZ);
        var inverse = Reciprocal(along);
        var t1 = (-half - from) * inverse;
        var t2 = (half - from) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        distance = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        var exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        normal = default;
        if (!(distance > 0) || distance > exit)
            return false;
        // The face entered is that of the axis whose slab the ray entered last, on the side it comes from.
        normal = distance == near.X ? (along.X < 0 ? box.AxisX : -box.AxisX)
            : distance == near.Y ? (along.Y < 0 ? box.AxisY : -box.AxisY)
            : along.Z < 0 ? box.AxisZ : -box.AxisZ;
        return true;
    }

    static void Cast<TSink>(Collider collider, Vector3 origin, Vector3 direction, Vector3 inverse, LayerMask mask,
        ref TSink sink)
        where TSink : IRaySink, allows ref struct
    {
        if (!collider.Simulated || collider.Shape is not { } shape || (collider.IsTrigger && !sink.HitsTriggers)
            || !mask.Contains(collider.Node.Layer))
            return;
        var box = shape.WorldBoundingBox;
        if (!SlabHit(origin, inverse, box.Min, box.Max, sink.Reach))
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

    static bool Overlaps(Vector3 min, Vector3 max, Vector3 low, Vector3 high) =>
        min.X <= high.X && max.X >= low.X && min.Y <= high.Y && max.Y >= low.Y && min.Z <= high.Z && max.Z >= low.Z;

    public int Sphere(Vector3 center, float radius, Span<Collider?> results, LayerMask mask, bool hitTriggers,
        bool solidOnly = false)
    {
        overlapScratch.Clear();
        var low = center - new Vector3(radius);
        var high = center + new Vector3(radius);
        var statics = physics.Statics;
        if (statics.Built > 0)
        {
            var leaves = new SphereLeaves(this, statics, center, radius, mask, hitTriggers);
            statics.Hierarchy.Overlap(low, high, ref leaves);
        }
        foreach (var collider in statics.Loose)
            if (!solidOnly || MayTouch(collider, center, radius))
                Overlap(collider, center, radius, mask, hitTriggers);
        physics.Meshes.Overlap(center, radius, mask, hitTriggers, overlapScratch);
        foreach (var body in physics.BodySpan)
        {
            if (solidOnly && body.SolidAttached == 0)
                continue;
            foreach (var collider in body.Attached)
                if (!solidOnly || MayTouch(collider, center, radius))
                    Overlap(collider, center, radius, mask, hitTriggers);
        }
        var count = Math.Min(overlapScratch.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = overlapScratch[i];
        overlapScratch.Clear();
        return count;
    }

    readonly ref struct SphereLeaves(RayQueries queries, StaticPrimitives statics, Vector3 center, float radius,
        LayerMask mask, bool hitTriggers) : IBoxLeaves
    {
        public bool Visit(int leaf)
        {
            if (statics.Items[leaf].Kind != StaticPrimitives.StaleLeaf && statics.Leaf(leaf) is { } collider)
                queries.Overlap(collider, center, radius, mask, hitTriggers);
            return true;
        }
    }

    void Overlap(Collider collider, Vector3 center, float radius, LayerMask mask, bool hitTriggers)
    {
        if (!collider.Simulated || collider.Shape is not { } shape || (collider.IsTrigger && !hitTriggers)
            || !mask.Contains(collider.Node.Layer) || overlapScratch.Contains(collider))
            return;
        var box = shape.WorldBoundingBox;
        if (!Overlaps(box.Min, box.Max, center - new Vector3(radius), center + new Vector3(radius)))
            return;
        var carrier = shape.RigidBody;
        JVector offset = (Vector3)carrier.Position - center;
        if (NarrowPhase.Overlap(SupportPrimitives.CreateSphere(radius), shape, carrier.Orientation, offset))
            overlapScratch.Add(collider);
    }

    /// <summary>Whether a point lies inside a static, solid box collider other than the given shape.</summary>
    public bool InsideStaticBox(Vector3 point, RigidBodyShape except)
    {
        var statics = physics.Statics;
        statics.EnsureBuilt();
        if (statics.Built > 0)
        {
            var leaves = new InsideLeaves(statics, point, except);
            if (!statics.Hierarchy.Overlap(point, point, ref leaves))
                return true;
        }
        foreach (var collider in statics.Loose)
            if (Inside(collider, point, except))
                return true;
        return false;
    }

    /// <summary>Looks for a box that holds the point, and stops at the first.</summary>
    readonly ref struct InsideLeaves(StaticPrimitives statics, Vector3 point, RigidBodyShape except) : IBoxLeaves
    {
        public bool Visit(int leaf) => statics.Items[leaf].Kind == StaticPrimitives.StaleLeaf
            || statics.Leaf(leaf) is not { } collider || !Inside(collider, point, except);
    }

    static bool Inside(Collider collider, Vector3 point, RigidBodyShape except)
    {
        if (collider is not BoxCollider || collider.Shape is not BoxShape shape || shape == except
            || !collider.Simulated || collider.IsTrigger)
            return false;
        var carrier = shape.RigidBody;
        var local = Vector3.Transform(point - (Vector3)carrier.Position, Quaternion.Conjugate(carrier.Orientation));
        var half = (Vector3)shape.Size / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
