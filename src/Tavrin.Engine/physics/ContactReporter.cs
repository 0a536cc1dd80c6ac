using Jitter2.Dynamics;

namespace Tavrin.Engine;

/// <summary>
/// Turns the library's contacts into one report per touch of a collider pair. The library tells neither the closing
/// speed nor the whole impulse at the start of a touch: velocities are saved before the step, the impulses of all the
/// pair's points (and per-triangle arbiters) are summed afterwards, and a crash that continuous collision spreads over
/// several steps is reported once the bodies have stopped closing.
/// </summary>
internal sealed class ContactReporter(PhysicsWorld physics)
{
    /// <summary>Closing speed below which an impact counts as over, m/s.</summary>
    const float SettledSpeed = 0.05f;

    /// <summary>Steps at most that a report waits for an impact to finish.</summary>
    const int MaximumWaitSteps = 4;

    sealed class Touch
    {
        public Collider A = null!;
        public Collider B = null!;
        public Vector3 RelativeVelocity;
        public Vector3 ImpulseOnA;
        public Vector3 PointSum;
        public Vector3 NormalOnA;
        public int PointCount;
        public int Weight;
        public int WaitedSteps;
        public bool Reported;
        public long SeenStep;
        public bool Begun;
    }

    /// <summary>Touching pairs held at once without allocating; more grow the tables once.</summary>
    const int ReservedTouches = 256;

    readonly Dictionary<long, Touch> touches = new(ReservedTouches);
    readonly Stack<Touch> spare = Spares();
    readonly List<long> ended = new(ReservedTouches);
    readonly List<Touch> due = new(ReservedTouches);
    long step;

    public void AfterStep()
    {
        step++;
        Gather();
        foreach (var (key, touch) in touches)
        {
            if (touch.SeenStep != step)
            {
                ended.Add(key);
                continue;
            }
            if (touch.Reported || !touch.Begun)
                continue;
            if (ClosingSpeed(touch) > SettledSpeed && touch.WaitedSteps < MaximumWaitSteps)
            {
                touch.WaitedSteps++;
                continue;
            }
            touch.Reported = true;
            due.Add(touch);
        }
        foreach (var key in ended)
        {
            spare.Push(touches[key]);
            touches.Remove(key);
        }
        ended.Clear();
        foreach (var touch in due)
            Send(touch);
        due.Clear();
    }

    static Stack<Touch> Spares()
    {
        var spares = new Stack<Touch>(ReservedTouches);
        for (var i = 0; i < ReservedTouches; i++)
            spares.Push(new Touch());
        return spares;
    }

    void Gather()
    {
        var contacts = physics.World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (data.UsageMask == 0)
                continue;
            if (physics.ColliderOfKey(data.Key.Key1) is not { } first
                || physics.ColliderOfKey(data.Key.Key2) is not { } second)
                continue;
            var firstIsBody1 = first.Carrier is { } carrier && carrier.Handle.Equals(data.Body1);
            var a = firstIsBody1 ? first : second;
            var b = firstIsBody1 ? second : first;
            if (a.Id > b.Id)
                (a, b) = (b, a);
            var aIsBody1 = a.Carrier is { } carrierA && carrierA.Handle.Equals(data.Body1);
            var key = PhysicsWorld.PairKey(a.Id, b.Id);
            if (!touches.TryGetValue(key, out var touch))
            {
                touch = spare.Count > 0 ? spare.Pop() : new Touch();
                touch.A = a;
                touch.B = b;
                touch.ImpulseOnA = touch.PointSum = touch.NormalOnA = touch.RelativeVelocity = Vector3.Zero;
                touch.PointCount = touch.Weight = touch.WaitedSteps = 0;
                touch.Reported = touch.Begun = false;
                touch.SeenStep = 0;
                touches.Add(key, touch);
            }
            Accumulate(touch, ref data, aIsBody1);
        }
    }

    void Accumulate(Touch touch, ref ContactData data, bool aIsBody1)
    {
        var first = touch.SeenStep == 0;
        if (touch.SeenStep != step)
            touch.PointCount = 0;
        touch.SeenStep = step;
        Vector3 body1 = data.Body1.Data.Position;
        var impulse = Vector3.Zero;
        var points = Vector3.Zero;
        var normal = Vector3.Zero;
        var count = 0;
        // Bits 4–7 mark the points that took part in the last solve, also those it has dropped since.
        var solved = data.UsageMask >> 4;
        for (var i = 0; i < 4; i++)
        {
            if ((solved & (1u << i)) == 0)
                continue;
            ref var contact = ref PointOf(ref data, i);
            Vector3 n = contact.Normal;
            impulse += n * contact.Impulse + (Vector3)contact.Tangent1 * contact.TangentImpulse1
                + (Vector3)contact.Tangent2 * contact.TangentImpulse2;
            points += body1 + (Vector3)contact.RelativePosition1;
            normal += n;
            count++;
        }
        if (count == 0)
            return;
        // A positive impulse pushes the second body along the normal and the first against it.
        var sign = aIsBody1 ? -1f : 1f;
        var point = points / count;
        if (first)
            touch.RelativeVelocity = StartVelocity(touch.B, point) - StartVelocity(touch.A, point);
        touch.PointCount += count;
        if (touch.Reported)
            return;
        touch.ImpulseOnA += impulse * sign;
        touch.PointSum += points;
        touch.Weight += count;
        touch.NormalOnA += normal * sign;
        if (touch.ImpulseOnA.LengthSquared() > 0)
            touch.Begun = true;
    }

    static ref ContactData.Contact PointOf(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    static Vector3 StartVelocity(Collider collider, Vector3 point) => collider.Owner is { Rigid: not null } body
        ? body.StepStartVelocity + Vector3.Cross(body.StepStartAngularVelocity, point - body.StepStartCenter)
        : Vector3.Zero;

    static Vector3 VelocityNow(Collider collider, Vector3 point) => collider.Owner is { Rigid: { } rigid }
        ? (Vector3)rigid.Velocity + Vector3.Cross(rigid.AngularVelocity, point - (Vector3)rigid.Position)
        : Vector3.Zero;

    static float ClosingSpeed(Touch touch)
    {
        if (touch.Weight == 0 || touch.NormalOnA == Vector3.Zero)
            return 0;
        var point = touch.PointSum / touch.Weight;
        var normal = Vector3.Normalize(touch.NormalOnA);
        // The normal points towards A: B closes on A while it moves along it faster than A does.
        return Vector3.Dot(VelocityNow(touch.B, point) - VelocityNow(touch.A, point), normal);
    }

    void Send(Touch touch)
    {
        if (!touch.A.IsAlive || !touch.B.IsAlive)
            return;
        var point = touch.Weight > 0 ? touch.PointSum / touch.Weight : Vector3.Zero;
        var normal = touch.NormalOnA == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(touch.NormalOnA);
        var onA = new Contact(touch.A, touch.B, touch.RelativeVelocity, touch.ImpulseOnA, point, normal,
            touch.PointCount);
        var onB = new Contact(touch.B, touch.A, -touch.RelativeVelocity, -touch.ImpulseOnA, point, -normal,
            touch.PointCount);
        SendToSide(touch.A, onA);
        SendToSide(touch.B, onB);
    }

    void SendToSide(Collider self, in Contact contact)
    {
        var scene = physics.Scene;
        var bodyNode = self.Owner?.Node;
        if (bodyNode is not null && bodyNode.IsAlive && Hears(bodyNode))
            scene.SendContact(bodyNode, contact);
        if (self.IsAlive && self.Node != bodyNode && Hears(self.Node))
            scene.SendContact(self.Node, contact);
    }

    /// <summary>
    /// Whether a component of the node answers contacts or triggers. Most colliders' nodes have none, and asking by
    /// index costs nothing, where handing the node to the scene walks its components through an enumerator.
    /// </summary>
    internal static bool Hears(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].CallbacksEnabled && (components[i].Phases & PhaseMask.Physics) != 0)
                return true;
        return false;
    }
}
