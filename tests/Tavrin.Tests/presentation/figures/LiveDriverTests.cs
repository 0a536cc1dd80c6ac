/*
 * Exercises the rider that LiveDriver.Create seats on a motorcycle node: hands reaching for grips,
 * the left foot going down, and the pose held while out of view. xUnit builds a new instance for
 * each test, so the constructor gives each one its own host, turned bike and camera. A test hangs
 * grips on the bike, creates the rider, steps the host so that the pose is applied, and then reads
 * bone positions in world space.
 */
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Figures;

public sealed class LiveDriverTests : IDisposable
{
    /// <summary>The rider's hips 0.85 m over the ground, as on the generated motorcycle.</summary>
    static readonly Vector3 Saddle = new(0, 0.85f, -0.1f);

    readonly HeadlessHost host = new(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
    readonly Node bike;
    readonly Node camera;

    public LiveDriverTests()
    {
        host.Load("rider", _ => { });
        bike = host.Scene.CreateNode("Bike");
        // Moved and turned off the world axes, so that mixing up bike-local and world coordinates
        // shows as a wrong bone position.
        bike.SetWorldPose(new Vector3(5, 0, 3), Angles.Yaw(30));
        camera = host.Scene.CreateNode("MainCamera");
        camera.Add(new Camera());
        // Five metres behind the bike and facing the same way, so the rider starts in view.
        camera.SetWorldPose(bike.TransformPoint(new Vector3(0, 1.5f, -5)), Angles.Yaw(30));
    }

    public void Dispose() => host.Dispose();

    Node Grip(string name, Vector3 local)
    {
        var grip = host.Scene.CreateNode(name, bike);
        grip.LocalPosition = local;
        return grip;
    }

    /// <summary>
    /// Create returns null for a figure that does not load; the ! relies on this one being in the
    /// resource folder.
    /// </summary>
    LiveDriver Rider(Node? gripA, Node? gripB) =>
        LiveDriver.Create("Props/PlayerRigged", bike, Saddle, 1f, bike: true, gripA, gripB)!;

    Vector3 Bone(LiveDriver rider, string key) => SeatedDriver.FindBone(rider.Node, key)!.Position;

    [Fact]
    public void Grips_given_right_first_are_swapped_so_each_hand_takes_its_own_side()
    {
        // Positive x is the bike's right, so the right-hand grip goes in first and the rider has
        // to sort the two by side.
        var right = Grip("Grip_A", new Vector3(0.3f, 1.04f, 0.4f));
        var left = Grip("Grip_B", new Vector3(-0.3f, 1.04f, 0.4f));
        var rider = Rider(right, left);

        host.Step();

        Assert.Same(left, rider.gripL);
        Assert.Equal("TrafficRider", rider.Node.Name);
        Expect.Near(bike.TransformPoint(Saddle), Bone(rider, "hips"), 1e-4f);
        Expect.Near(left.Position, Bone(rider, "hand_L"), 0.005f);
        Expect.Near(right.Position, Bone(rider, "hand_R"), 0.005f);
        Assert.All(rider.Renderers, view => Assert.False(view.CastShadows));
    }

    [Fact]
    public void A_grip_out_of_reach_stretches_the_arm_straight_towards_it()
    {
        // A negative x makes this the left hand's grip. It lies about 2.5 m from the bike's
        // upright axis, beyond an arm's length.
        var far = Grip("Grip_A", new Vector3(-1.5f, 1.2f, 2f));
        var rider = Rider(far, null);
        host.Step();

        var shoulder = Bone(rider, "upperarm_L");
        var elbow = Bone(rider, "forearm_L");
        var hand = Bone(rider, "hand_L");
        // Stretched to 0.999 of its length the arm bends by under 3° at the elbow, and the forearm aims at the grip.
        var towards = Vector3.Normalize(far.Position - shoulder);
        Assert.True(Vector3.Dot(towards, Vector3.Normalize(elbow - shoulder)) > MathF.Cos(3 * Scalar.RadiansPerDegree));
        Expect.Near(Vector3.Normalize(far.Position - elbow), Vector3.Normalize(hand - elbow), 1e-4f);
    }

    [Fact]
    public void The_left_foot_goes_down_to_the_ground_beside_the_bike_only_when_asked()
    {
        var rider = Rider(null, null);
        host.Step();
        var posed = Bone(rider, "foot_L");
        // So small an amount must leave the foot in its riding pose, within 0.01 mm.
        rider.footDown = 0.01f;
        rider.groundY = 0f;
        host.Step();
        Expect.Near(posed, Bone(rider, "foot_L"), 1e-5f);

        rider.footDown = 1f;
        host.Step();

        // Planted 0.08 m over the ground, 0.22 m left of the thigh and 0.12 m ahead of it.
        var thigh = Bone(rider, "thigh_L");
        // Only x and z come from the thigh; the height is groundY, here 0, plus 0.08 m.
        var planted = thigh - 0.22f * bike.Right + 0.12f * bike.Forward;
        Expect.Near(new Vector3(planted.X, 0.08f, planted.Z), Bone(rider, "foot_L"), 0.01f);
    }

    [Fact]
    public void A_rider_out_of_every_view_keeps_the_pose_it_last_had()
    {
        var grip = Grip("Grip_A", new Vector3(-0.3f, 1.04f, 0.4f));
        var rider = Rider(grip, null);
        host.Step();
        var reached = Bone(rider, "hand_L");
        // The bike's yaw of 30° plus 180° turns the camera's back on the rider.
        camera.Rotation = Angles.Yaw(210);
        // Dropping the grip by 0.2 m gives the hand a reason to move, so an unchanged hand proves
        // that posing was skipped.
        grip.LocalPosition += new Vector3(0, -0.2f, 0);

        host.Step();

        Expect.Near(reached, Bone(rider, "hand_L"), 1e-5f);
    }

    [Fact]
    public void A_figure_that_does_not_load_makes_no_rider() =>
        Assert.Null(LiveDriver.Create("Props/NoSuchFigure", bike, Saddle, 1f, bike: true, null, null));
}
