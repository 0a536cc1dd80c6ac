/*
 * Pins down the order and timing of component callbacks, and how nodes are activated, copied,
 * destroyed and posed. The tests build small trees in an empty headless host, step it by hand and
 * compare what the components recorded. Creation and enabling happen at once on an active node,
 * starting waits for the next step, and destruction waits for that step's end.
 */
namespace Tavrin.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes down its callbacks in order, so that a test can compare whole sequences.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Calls = [];
        /// <summary>
        /// Runs inside OnStart, letting a test change the scene at that very moment.
        /// </summary>
        public Action? DuringStart;

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnStart()
        {
            Calls.Add("start");
            DuringStart?.Invoke();
        }

        protected override void OnFixedStep() => Calls.Add("fixed");

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnAfterFrame() => Calls.Add("after");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Has no nodes of its own, so what a test finds in the scene is what it put there.
    /// </summary>
    static HeadlessHost Empty() => new("empty", _ => { });

    [Fact]
    public void Adding_to_an_active_node_creates_and_enables_before_returning_and_starts_before_the_first_step()
    {
        using var host = Empty();
        var recorder = host.Scene.CreateNode("a").Add(new Recorder());
        Assert.Equal(["create", "enable"], recorder.Calls);
        // One frame of 0.02 s, in which two fixed steps are due; both run after the start and
        // before the frame callback.
        host.Step(1, 0.02);
        Assert.Equal(["create", "enable", "start", "fixed", "fixed", "frame", "after"], recorder.Calls);
    }

    /// <summary>
    /// While the root is inactive its components get no callbacks and Find does not return them.
    /// Switching the root reaches the child's component as well.
    /// </summary>
    [Fact]
    public void A_tree_built_inactive_is_created_only_when_activated_and_then_whole()
    {
        using var host = Empty();
        var root = host.Scene.CreateNode("root", active: false);
        var first = root.Add(new Recorder());
        var second = root.CreateChild("child").Add(new Recorder());
        Assert.Empty(first.Calls);
        Assert.Null(host.Scene.Find<Recorder>());
        root.SetActive(true);
        Assert.Equal(["create", "enable"], first.Calls);
        Assert.Equal(["create", "enable"], second.Calls);
        Assert.Same(first, host.Scene.Find<Recorder>());
        root.SetActive(false);
        Assert.Equal("disable", second.Calls[^1]);
        Assert.Null(host.Scene.Find<Recorder>());
    }

    /// <summary>
    /// Counts in a field instead of a list, because a growing list would allocate and spoil the
    /// measurement.
    /// </summary>
    sealed class Quiet : Component
    {
        public int Switches;

        protected override void OnEnable() => Switches++;
    }

    [Fact]
    public void Switching_a_warm_tree_on_and_off_calls_its_components_and_allocates_nothing()
    {
        using var host = Empty();
        var lamp = host.Scene.CreateNode("lamp");
        var quiet = lamp.Add(new Quiet());
        lamp.CreateChild("lens").Add(new Quiet());
        // One round beforehand, so that anything allocated on the first switch is not measured.
        lamp.SetActive(false);
        lamp.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            lamp.SetActive(false);
            lamp.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One from being added to an active node, one from the warm-up and 100 from the loop.
        Assert.Equal(102, quiet.Switches);
    }

    [Fact]
    public void A_component_added_during_a_start_is_started_in_the_same_frame()
    {
        using var host = Empty();
        Recorder? late = null;
        var node = host.Scene.CreateNode("a");
        // The late recorder has no DuringStart of its own, so the chain ends after one addition.
        node.Add(new Recorder { DuringStart = () => late = node.Add(new Recorder()) });
        host.Step();
        Assert.NotNull(late);
        Assert.Contains("start", late!.Calls);
        Assert.Contains("frame", late.Calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_is_recursive_and_idempotent()
    {
        using var host = Empty();
        var root = host.Scene.CreateNode("root");
        var child = root.CreateChild("child");
        var recorder = child.Add(new Recorder());
        root.Destroy();
        // The second call must change nothing: destroy is expected just once below.
        root.Destroy();
        // Still live although its parent is marked, so code later in the same frame can go on
        // using it.
        Assert.True(child.IsLive());
        host.Step();
        Assert.False(root.IsLive());
        Assert.False(child.IsLive());
        Assert.False(recorder.IsLive());
        Assert.Equal("destroy", recorder.Calls[^1]);
        Assert.Single(recorder.Calls, "destroy");
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void A_callback_exception_fails_a_test_host_but_not_the_game()
    {
        using var host = Empty();
        host.Scene.CreateNode("bad").Add(new Thrower());
        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("boom", error.Message);
        // From here the host logs a callback's exception instead of throwing it out of Step.
        host.FailOnCallbackException = false;
        host.Step(5);
        Assert.Equal(1, host.Runtime.Log.FailureCount);
    }

    /// <summary>
    /// References into the copied tree, in a field or an array, must lead to the copy's nodes,
    /// while other objects stay shared.
    /// </summary>
    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_the_rest()
    {
        using var host = Empty();
        // Kept inactive so that the template's own component is never created, which the last
        // assertion relies on.
        var template = host.Scene.CreateNode("template", active: false);
        var wheel = template.CreateChild("wheel");
        var holder = template.Add(new Holder { Target = wheel, Shared = "paint", Parts = [wheel] });
        var copy = host.Scene.Copy(template, name: "copy");
        copy.SetActive(true);
        var copied = copy.Get<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.Find("wheel"), copied.Target);
        Assert.Same(copy.Find("wheel"), copied.Parts[0]);
        // The copy needs an array of its own: redirecting the shared one would have changed the
        // template too.
        Assert.Same(wheel, holder.Parts[0]);
        Assert.Same(holder.Shared, copied.Shared);
        Assert.True(copied.Created);
        Assert.False(holder.Created);
    }

    sealed class Holder : Component
    {
        public Node? Target;
        public Node[] Parts = [];
        public string Shared = "";
        public bool Created;

        protected override void OnCreate() => Created = true;
    }

    [Fact]
    public void World_poses_compose_and_euler_angles_turn_the_left_handed_way()
    {
        using var host = Empty();
        var parent = host.Scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's quarter turn about y takes the child's (0, 0, 2) to (2, 0, 0), and adding
        // (10, 0, 0) gives 12.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // Sets a world rotation under a turned parent, so it reads back unchanged only if the
        // parent's turn is taken out and put back.
        child.EulerAngles = new Vector3(30, 200, 10);
        AssertNear(new Vector3(30, 200, 10), child.EulerAngles);
        // A positive turn about x takes y to z, about y z to x, about z x to y.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Angles.FromEuler(90, 0, 0)));
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0, 90, 0)));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Angles.FromEuler(0, 0, 90)));
        AssertNear(Vector3.UnitX, Vector3.Cross(Vector3.UnitY, Vector3.UnitZ));
    }

    /// <summary>
    /// The tolerance is a distance in the vector's own unit, so it means degrees where Euler angles
    /// are compared.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
