/*
 * Checks the camera arithmetic in ChaseView on plain numbers, with no scene: damped approach,
 * heading, goal position and head look.
 */
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

public sealed class ChaseViewTests
{
    [Fact]
    public void In_one_frame_the_chase_camera_closes_the_share_of_the_gap_that_its_damping_gives()
    {
        var goal = new Vector3(0, 2, -4);
        var moved = ChaseView.Approach(Vector3.Zero, goal, new Vector3(0, -1, 0), 1f / 60f, 11f);
        // 1 − e^(−11/60) = 0.16751.
        Assert.True(Vector3.Distance(goal * 0.16751f, moved) < 1e-4f);
        // Camera and goal agree at −3, so only the lower height limit can act: it lifts the camera
        // to 0.35 with the car at 0.
        var lifted = ChaseView.Approach(new Vector3(0, -3, 0), new Vector3(0, -3, 0), Vector3.Zero, 0.1f, 11f);
        Assert.Equal(0.35f, lifted.Y);
    }

    /// <summary>
    /// The share turned is dt × 4.5, so 0.1 s closes 45 % of the 20° gap across zero: 10 goes to 1
    /// and 350 to 359. After 1 s the share is held at 1, which lands on 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 0.1f, 10f - 20f * 0.45f)]
    [InlineData(350f, 10f, 0.1f, 350f + 20f * 0.45f)]
    [InlineData(0f, 90f, 1f, 90f)]
    public void The_chase_heading_turns_after_the_car_the_short_way(float current, float carYaw, float dt,
        float expected) =>
        Assert.Equal(expected, ChaseView.FollowYaw(current, carYaw, dt, 4.5f), 3);

    [Fact]
    public void The_goal_lies_behind_the_car_at_its_distance_and_elevation()
    {
        // Heading 0 faces +z, so the camera sits on −z: 4.6 · cos 0.22 back, 0.78 + 4.6 · sin 0.22 up.
        var goal = ChaseView.Goal(new Vector3(1, 2, 3), 4.6f, 0.22f, 0f, 0.78f);
        Assert.Equal(1f, goal.X, 4);
        Assert.Equal(2f + 0.78f + 1.0038585f, goal.Y, 4);
        Assert.Equal(3f - 4.4891262f, goal.Z, 4);
    }

    [Fact]
    public void In_the_cockpit_the_head_turns_at_most_ninety_five_degrees_and_looks_down_at_most_seven()
    {
        Assert.Equal((0f, 0f), ChaseView.HeadLook(0.24f, 0f));
        // 4 rad is 229°, far past the stop.
        Assert.Equal(95f, ChaseView.HeadLook(0.24f, 4f).Yaw);
        Assert.Equal(-95f, ChaseView.HeadLook(0.24f, -4f).Yaw);
        Assert.Equal(7.2f, ChaseView.HeadLook(0.06f, 0f).Pitch, 4);
        // Pitch changes by 40° per radian from level at 0.24: 0.06 gives 7.2°, while 1.15 would
        // give −36.4° and is held at −25°.
        Assert.Equal(-25f, ChaseView.HeadLook(1.15f, 0f).Pitch);
    }
}
