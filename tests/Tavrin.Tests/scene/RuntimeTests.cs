/*
 * Checks that a runtime keeps persistent nodes across scene changes, and that the frame clock
 * turns uneven frame lengths into whole fixed steps. The first test loads two scenes with a frame
 * after each and counts the frames seen by one kept component. The second feeds a list of frames
 * to a single clock, so each step count depends on the time left over from earlier frames.
 */
namespace Tavrin.Tests.Scenes;

public sealed class RuntimeTests
{
    sealed class Counter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void The_start_up_hook_runs_once_after_the_first_scene_and_its_nodes_outlive_later_scenes()
    {
        using var runtime = new Runtime();
        var hookRuns = 0;
        Counter? keeper = null;
        runtime.AfterFirstSceneLoaded(scene =>
        {
            hookRuns++;
            Assert.Equal("first", scene.Name);
            keeper = runtime.Persistent.CreateNode("GameAudio").Add(new Counter());
        });
        runtime.Load("first", scene => scene.CreateNode("a"));
        runtime.Frame(1 / 60.0);
        runtime.Load("second", scene => scene.CreateNode("b"));
        runtime.Frame(1 / 60.0);
        Assert.Equal(1, hookRuns);
        Assert.True(keeper.IsLive());
        Assert.Equal(2, keeper!.Frames);
        Assert.Null(runtime.Active!.FindRoot("a"));
    }

    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 2, 2 })]
    [InlineData(new[] { 0.035, 0.005 }, new[] { 3, 1 })]
    [InlineData(new[] { 0.5, 0.01 }, new[] { FrameClock.MaxStepsPerFrame, 1 })]
    public void Frames_run_whole_fixed_steps_carry_the_rest_and_cap_a_long_frame(double[] frames, int[] steps)
    {
        // A step is 0.01 s: 0.035 gives 3 steps and carries 0.005, which the next 0.005 completes
        // to 1 step. After the capped 0.5 the following 0.01 gives just 1, so the excess is
        // dropped, though UnscaledTime still counts it.
        var clock = new FrameClock();
        Assert.Equal(steps, frames.Select(seconds => clock.BeginFrame(seconds)).ToArray());
        Assert.Equal(frames.Sum(), clock.UnscaledTime, 9);
        Assert.Equal(steps.Sum() * 0.01, clock.TimePrecise, 6);
    }
}
