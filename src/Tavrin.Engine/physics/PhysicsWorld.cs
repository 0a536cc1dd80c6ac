using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>A scene's rigid bodies and colliders, stepped at the fixed step with gravity (0, −9.81, 0).</summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    readonly List<Body> bodies = [];
    readonly List<Collider?> colliders = [];
    readonly Stack<int> freeIds = new();
    readonly Dictionary<ulong, Collider> byShape = [];
    readonly HashSet<long> ignoredPairs = [];
    readonly List<Collider> scratchColliders = [];
    readonly List<Collider> recheck = [];
    bool writingBodies;
    readonly RayQueries queries;
    bool disposed;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        World = new World
        {
            Gravity = Gravity,
            SolveMode = SolveMode.Deterministic,
        };
        // Pairs that can never matter are refused before the tree ever pairs them.
        World.DynamicTree.Filter = PairFilter.CanEverTouch;
        Meshes = new StaticMeshes(this);
        Statics = new StaticPrimitives();
        Contacts = new ContactReporter(this);
        Triggers = new TriggerReporter(this);
        World.BroadPhaseFilter = new PairFilter(this);
        World.NarrowPhaseFilter = new SeamFilter(this);
        queries = new RayQueries(this);
        ContactSets.ReservePairs(World, ContactSets.WorldPairs);
    }

    public Scene Scene { get; }

    internal World World { get; }

    internal StaticMeshes Meshes { get; }

    internal StaticPrimitives Statics { get; }

    internal ContactReporter Contacts { get; }

    internal TriggerReporter Triggers { get; }

    /// <summary>The length of the step being run, s.</summary>
    internal float StepSeconds { get; private set; } = FrameClock.FixedStep;

    internal IReadOnlyList<Body> Bodies => bodies;

    /// <summary>The bodies as a span, for a query's loop.</summary>
    internal ReadOnlySpan<Body> BodySpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);

    internal bool HasIgnoredPairs => ignoredPairs.Count > 0;

    /// <summary>The nearest hit along a ray; triggers only when asked, and no shape that contains the origin.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, LayerMask? mask = null,
        bool hitTriggers = false)
    {
        EnsureQueryable();
        return queries.Nearest(origin, direction, maxDistance, mask ?? LayerMask.All, hitTriggers, out hit);
    }

    /// <summary>One hit per collider into the buffer; a full buffer keeps the nearest. Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits,
        LayerMask? mask = null, bool hitTriggers = false)
    {
        EnsureQueryable();
        return queries.All(origin, direction, maxDistance, hits, mask ?? LayerMask.All, hitTriggers);
    }

    /// <summary>The colliders that touch a sphere, into the buffer. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider?> results, LayerMask? mask = null,
        bool hitTriggers = false)
    {
        EnsureQueryable();
        return queries.Sphere(center, radius, results, mask ?? LayerMask.All, hitTriggers);
    }

    /// <summary>
    /// The nearest hit on a solid collider, as <see cref="Raycast"/> without triggers, but a body that carries only
    /// triggers is passed over without a look at its colliders: hundreds of trigger boxes on kinematic bodies would
    /// otherwise cost every ray more than the whole static world does.
    /// </summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        LayerMask? mask = null)
    {
        EnsureQueryable();
        return queries.Nearest(origin, direction, maxDistance, mask ?? LayerMask.All, false, out hit, solidOnly: true);
    }

    /// <summary>As <see cref="RaycastAll"/> without triggers, passing over bodies that carry only triggers.</summary>
    public int RaycastAllSolid(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits,
        LayerMask? mask = null)
    {
        EnsureQueryable();
        return queries.All(origin, direction, maxDistance, hits, mask ?? LayerMask.All, false, solidOnly: true);
    }

    /// <summary>As <see cref="OverlapSphere"/> without triggers, passing over bodies that carry only those.</summary>
    public int OverlapSphereSolid(Vector3 center, float radius, Span<Collider?> results, LayerMask? mask = null)
    {
        EnsureQueryable();
        return queries.Sphere(center, radius, results, mask ?? LayerMask.All, false, solidOnly: true);
    }

    /// <summary>Switches contacts between two colliders off or back on; rays are not affected.</summary>
    public void IgnorePair(Collider a, Collider b, bool ignore = true)
    {
        var changed = ignore ? ignoredPairs.Add(PairKey(a, b)) : ignoredPairs.Remove(PairKey(a, b));
        if (!changed)
            return;
        // Saved contacts would otherwise keep pushing (or keep a touch alive) until they break by themselves.
        a.Carrier?.ClearContactCache();
        b.Carrier?.ClearContactCache();
        Meshes.ForgetContactsWith(a);
        Meshes.ForgetContactsWith(b);
    }

    void EnsureQueryable()
    {
        RecheckAttached();
        Meshes.EnsureBuilt();
        Statics.EnsureBuilt();
    }

    public bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    internal bool InsideStaticBox(Vector3 point, RigidBodyShape except) => queries.InsideStaticBox(point, except);

    static long PairKey(Collider a, Collider b) => PairKey(a.Id, b.Id);

    internal static long PairKey(int a, int b) => a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a;

    internal Collider? ColliderOf(ulong shapeId) => byShape.GetValueOrDefault(shapeId);

    internal Collider? ColliderOfKey(ulong key) =>
        StaticMeshes.IsTriangleKey(key) ? Meshes.ColliderOfKey(key) : byShape.GetValueOrDefault(key);

    // ---- the fixed step ----

    internal void BeginFixedSteps()
    {
        foreach (var body in bodies)
            if (body.Interpolate && IsUntouched(body))
                WriteNode(body, body.CurrentPosition, body.CurrentRotation);
    }

    internal void Step(float dt)
    {
        StepSeconds = dt;
        RecheckAttached();
        Meshes.EnsureBuilt();
        foreach (var body in bodies)
            Prepare(body, dt);
        Triggers.BeginStep();
        World.Step(dt, multiThread: false);
        foreach (var body in bodies)
            Finish(body);
        Contacts.AfterStep();
        Triggers.AfterStep();
    }

    internal void EndFixedSteps(float interpolation)
    {
        foreach (var body in bodies)
            if (body.Interpolate && IsUntouched(body))
                WriteNode(body, Vector3.Lerp(body.PreviousPosition, body.CurrentPosition, interpolation),
                    Quaternion.Slerp(body.PreviousRotation, body.CurrentRotation, interpolation));
    }

    static bool IsUntouched(Body body) =>
        body.Node.Position == body.WrittenPosition && body.Node.Rotation == body.WrittenRotation;

    void Prepare(Body body, float dt)
    {
        var rigid = body.Rigid!;
        if (!IsUntouched(body))
            Teleport(body);
        if (!body.IsKinematic && body.Mass > 0
            && (body.PendingForce != Vector3.Zero || body.PendingTorque != Vector3.Zero))
        {
            var linear = body.PendingForce * (dt / body.Mass);
            var angular = body.ApplyInverseInertia(body.PendingTorque) * dt;
            if (rigid.IsActive)
            {
                // Written as the library applies gravity: its velocity setters re-insert the body in the broad phase,
                // which costs several microseconds each, and the step refreshes that after it has moved the body.
                ref var data = ref rigid.Data;
                data.Velocity += (JVector)linear;
                data.AngularVelocity += (JVector)angular;
            }
            else
            {
                rigid.Velocity += (JVector)linear;
                rigid.AngularVelocity += (JVector)angular;
            }
        }
        body.PendingForce = body.PendingTorque = Vector3.Zero;
        body.StepStartVelocity = rigid.Velocity;
        body.StepStartAngularVelocity = rigid.AngularVelocity;
        body.StepStartCenter = rigid.Position;
    }

    void Finish(Body body)
    {
        var rigid = body.Rigid!;
        if (body.IsKinematic && IsUntouched(body) && rigid.Velocity == JVector.Zero
            && rigid.AngularVelocity == JVector.Zero)
        {
            // A kinematic body that nothing moves stays where its node put it: writing the node again would only
            // send a pose notice down its whole tree, and traffic has a hundred such bodies every step.
            body.PreviousPosition = body.CurrentPosition;
            body.PreviousRotation = body.CurrentRotation;
            return;
        }
        Quaternion rotation = rigid.Orientation;
        var position = (Vector3)rigid.Position - CenterOffset(body, rotation);
        body.PreviousPosition = body.CurrentPosition;
        body.PreviousRotation = body.CurrentRotation;
        body.CurrentPosition = position;
        body.CurrentRotation = rotation;
        WriteNode(body, position, rotation);
    }

    static Vector3 CenterOffset(Body body, Quaternion rotation) =>
        Vector3.Transform(body.CenterOfMass * body.Node.LossyScale, rotation);

    void WriteNode(Body body, Vector3 position, Quaternion rotation)
    {
        // The colliders below move with the body; they need not look at where they are now.
        writingBodies = true;
        body.Node.SetWorldPose(position, rotation);
        writingBodies = false;
        body.WrittenPosition = body.Node.Position;
        body.WrittenRotation = body.Node.Rotation;
    }

    /// <summary>
    /// Moves the simulated body to its node's pose, with no velocity from the jump. The library's pose setters move
    /// its shapes in the broad phase themselves.
    /// </summary>
    internal void Teleport(Body body)
    {
        var rigid = body.Rigid!;
        var node = body.Node;
        rigid.Position = node.TransformPoint(body.CenterOfMass);
        rigid.Orientation = node.Rotation;
        body.WrittenPosition = node.Position;
        body.WrittenRotation = node.Rotation;
        body.PreviousPosition = body.CurrentPosition = body.WrittenPosition;
        body.PreviousRotation = body.CurrentRotation = body.WrittenRotation;
    }

    // ---- bodies ----

    internal void Enable(Body body)
    {
        if (body.Rigid is not null || disposed)
            return;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        var rigid = World.CreateRigidBody();
        rigid.Tag = body;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.Restitution = 0;
        rigid.Friction = 0.4f;
        rigid.AffectedByGravity = body.UseGravity;
        rigid.EnableCcd = body.ContinuousCollision;
        rigid.EnableGyroscopicForces = true;
        // A driven car slows below any sleep threshold at a red light, and must answer its next input at once.
        rigid.DeactivationTime = TimeSpan.MaxValue;
        // A kinematic body touches only the few dynamic ones, and pooled traffic switches such bodies on all the time.
        if (!body.IsKinematic)
            ContactSets.Reserve(rigid, ContactSets.BodyContacts);
        body.Rigid = rigid;
        ApplyMass(body);
        ApplyDamping(body);
        rigid.Velocity = velocity;
        rigid.AngularVelocity = angular;
        Teleport(body);
        bodies.Add(body);
        scratchColliders.Clear();
        body.Node.GetAllInChildren(includeInactive: true, into: scratchColliders);
        foreach (var collider in scratchColliders)
            if (collider.Id >= 0 && collider.AttachedBody == body)
                Home(collider);
        scratchColliders.Clear();
    }

    internal void Disable(Body body)
    {
        var rigid = body.Rigid;
        if (rigid is null)
            return;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        for (var i = body.Attached.Count - 1; i >= 0; i--)
            TearDown(body.Attached[i]);
        body.Rigid = null;
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        bodies.Remove(body);
        if (!World.IsDisposed)
            World.Remove(rigid);
        // Colliders below may now belong to a body further up, or stand alone.
        scratchColliders.Clear();
        if (body.IsAlive)
            body.Node.GetAllInChildren(includeInactive: true, into: scratchColliders);
        foreach (var collider in scratchColliders)
            if (collider.Id >= 0 && collider.Shape is null)
                Home(collider);
        scratchColliders.Clear();
    }

    internal void Reregister(Body body)
    {
        Disable(body);
        if (body.IsActiveAndEnabled)
            Enable(body);
    }

    internal void ApplyMass(Body body)
    {
        var rigid = body.Rigid!;
        if (body.IsKinematic)
            return;
        var inertia = JSymmetricMatrix.Zero;
        var diagonal = body.Inertia;
        for (var axis = 0; axis < 3; axis++)
        {
            var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var direction = Vector3.Transform(unit, body.InertiaRotation);
            var moment = axis == 0 ? diagonal.X : axis == 1 ? diagonal.Y : diagonal.Z;
            inertia = JSymmetricMatrix.Add(inertia,
                JSymmetricMatrix.Multiply(JSymmetricMatrix.Outer(direction), moment));
        }
        rigid.SetMassInertia(inertia, Math.Max(body.Mass, 1e-6f));
    }

    internal void ApplyDamping(Body body)
    {
        var step = FrameClock.FixedStep;
        body.Rigid!.Damping = (1f - MathF.Exp(-body.LinearDamping * step), 1f - MathF.Exp(-body.AngularDamping * step));
    }

    // ---- colliders ----

    internal void Enable(Collider collider)
    {
        if (disposed)
            return;
        if (collider.Id < 0)
        {
            collider.Id = freeIds.Count > 0 ? freeIds.Pop() : colliders.Count;
            if (collider.Id == colliders.Count)
                colliders.Add(collider);
            else
                colliders[collider.Id] = collider;
        }
        collider.Simulated = true;
        Home(collider);
    }

    internal void Disable(Collider collider)
    {
        if (collider.Id < 0 || !collider.Simulated)
            return;
        collider.Simulated = false;
        ForgetContacts(collider);
        if (collider is MeshCollider)
            Meshes.ActivityChanged();
    }

    internal void Forget(Collider collider)
    {
        if (collider.Id < 0)
            return;
        collider.Simulated = false;
        TearDown(collider);
        Meshes.Remove(collider);
        colliders[collider.Id] = null;
        freeIds.Push(collider.Id);
        collider.Id = -1;
    }

    internal void Rebuild(Collider collider)
    {
        var carrier = collider.Carrier;
        TearDown(collider);
        carrier?.ClearContactCache();
        if (collider is MeshCollider)
            Meshes.Changed(collider);
        if (collider.Simulated || collider.IsActiveAndEnabled)
            Home(collider);
    }

    internal void ColliderMoved(Collider collider)
    {
        if (collider.Owner is null)
            StaticMoved(collider);
        else if (!writingBodies && !collider.RecheckPending)
        {
            // Looked at before the next step or query: the shape cannot be swapped while the node tells its listeners.
            collider.RecheckPending = true;
            recheck.Add(collider);
        }
    }

    /// <summary>Remakes the shapes of attached colliders whose nodes moved against their body.</summary>
    void RecheckAttached()
    {
        if (recheck.Count == 0)
            return;
        foreach (var collider in recheck)
        {
            collider.RecheckPending = false;
            if (!collider.IsAlive || collider.Owner is not { Rigid: { } rigid } owner || collider.Shape is not { } old)
                continue;
            var (offset, turn) = ColliderShapes.PlaceOnBody(collider, owner);
            var moved = Vector3.DistanceSquared(offset, collider.BuiltOffset) > 1e-12f
                || MathF.Abs(Quaternion.Dot(turn, collider.BuiltTurn)) < 1f - 1e-7f
                || collider.Node.LossyScale != collider.BuiltScale;
            if (!moved)
                continue;
            byShape.Remove(old.ShapeId);
            rigid.ClearContactCache();
            rigid.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            var shape = ColliderShapes.Create(collider, owner);
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shape = shape;
            byShape[shape.ShapeId] = collider;
        }
        recheck.Clear();
    }

    internal void StaticMoved(Collider collider)
    {
        if (collider is MeshCollider)
        {
            Meshes.Changed(collider);
            return;
        }
        if (collider.StaticCarrier is not { } carrier || collider.Shape is null)
            return;
        if (collider.Node.LossyScale != collider.BuiltScale)
            Reshape(collider, carrier);
        carrier.Position = collider.Node.TransformPoint(ColliderShapes.Center(collider));
        carrier.Orientation = collider.Node.Rotation;
        World.DynamicTree.Update(collider.Shape);
        Statics.Moved(collider);
    }

    /// <summary>Swaps a static collider's shape on its carrier, leaving the calling pose listener in place.</summary>
    void Reshape(Collider collider, RigidBody carrier)
    {
        var old = collider.Shape!;
        byShape.Remove(old.ShapeId);
        carrier.ClearContactCache();
        carrier.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        var shape = ColliderShapes.Create(collider, null);
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        byShape[shape.ShapeId] = collider;
    }

    /// <summary>Gives a collider the shape its place in the hierarchy asks for: on a body, parked, or static.</summary>
    void Home(Collider collider)
    {
        if (collider is MeshCollider mesh)
        {
            Meshes.Add(mesh);
            collider.StaticCarrier = Meshes.Carrier;
            Listen(collider, true);
            return;
        }
        var owner = collider.AttachedBody;
        var wanted = owner?.Rigid is null ? null : owner;
        if (collider.Shape is not null && collider.Owner == wanted && (wanted is not null || owner is null))
        {
            if (wanted is null)
                StaticMoved(collider);
            return;
        }
        TearDown(collider);
        if (owner is not null && owner.Rigid is null)
            return;
        var shape = ColliderShapes.Create(collider, wanted);
        if (wanted is not null)
        {
            wanted.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            wanted.Rigid.Friction = collider.Friction;
            wanted.Attached.Add(collider);
            if (!collider.IsTrigger)
            {
                collider.CountedSolid = true;
                wanted.SolidAttached++;
            }
            collider.Owner = wanted;
            if (collider.Node != wanted.Node)
                Listen(collider, true);
        }
        else
        {
            var carrier = World.CreateRigidBody();
            carrier.MotionType = MotionType.Static;
            carrier.Tag = collider;
            carrier.Friction = collider.Friction;
            carrier.Restitution = 0;
            carrier.Position = collider.Node.TransformPoint(ColliderShapes.Center(collider));
            carrier.Orientation = collider.Node.Rotation;
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // An awake static body is walked every step; thousands of them cost a millisecond.
            carrier.SetActivationState(false);
            ContactSets.Reserve(carrier, ContactSets.PrimitiveContacts);
            collider.StaticCarrier = carrier;
            Listen(collider, true);
        }
        collider.Shape = shape;
        byShape[shape.ShapeId] = collider;
        if (wanted is null)
            Statics.Add(collider);
    }

    void TearDown(Collider collider)
    {
        Listen(collider, false);
        Statics.Remove(collider);
        if (collider.CountedSolid)
        {
            // Counted by what it was when attached: a change of trigger is set before the shape is torn down.
            collider.CountedSolid = false;
            collider.Owner!.SolidAttached--;
        }
        collider.Owner?.Attached.Remove(collider);
        if (collider.Shape is { } shape)
        {
            byShape.Remove(shape.ShapeId);
            if (!World.IsDisposed)
            {
                if (collider.StaticCarrier is { } carrier)
                    World.Remove(carrier);
                else if (collider.Owner?.Rigid is { } rigid)
                    rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        collider.Shape = null;
        collider.StaticCarrier = null;
        collider.Owner = null;
    }

    static void Listen(Collider collider, bool on)
    {
        if (collider.Listening == on || !collider.IsAlive)
            return;
        collider.Listening = on;
        if (on)
            collider.Node.AddPoseListener(collider);
        else
            collider.Node.RemovePoseListener(collider);
    }

    readonly List<Arbiter> arbiterScratch = [];

    /// <summary>Drops the saved contacts of a collider that just vanished, so nothing rests on it any more.</summary>
    void ForgetContacts(Collider collider)
    {
        Meshes.ForgetContactsWith(collider);
        if (collider.Shape is not { } shape || collider.Carrier is not { } carrier || World.IsDisposed)
            return;
        arbiterScratch.Clear();
        foreach (var arbiter in carrier.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == shape.ShapeId || data.Key.Key2 == shape.ShapeId)
                arbiterScratch.Add(arbiter);
        }
        foreach (var arbiter in arbiterScratch)
            World.Remove(arbiter);
        arbiterScratch.Clear();
    }

    internal void RemoveArbiters(RigidBody carrier, Func<ArbiterKey, bool> match) =>
        RemoveArbiters(carrier, match, static (match, key) => match(key));

    /// <summary>Removes the carrier's contacts whose key matches, with the state the test needs and no closure.</summary>
    internal void RemoveArbiters<TState>(RigidBody carrier, TState state, Func<TState, ArbiterKey, bool> match)
    {
        arbiterScratch.Clear();
        foreach (var arbiter in carrier.Contacts)
            if (match(state, arbiter.Handle.Data.Key))
                arbiterScratch.Add(arbiter);
        foreach (var arbiter in arbiterScratch)
            World.Remove(arbiter);
        arbiterScratch.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        World.Dispose();
    }
}
