/*
 * Checks the timing and placement of a vehicle's indicator lamps and headlight flashes. Both are
 * plain objects built on the car node and its body's bounds: a request such as Set or Flash
 * changes their state, and the owner then calls Update once a frame to show or hide the lamps by
 * the scene's clock. LitFrames plays that owner, stepping the host in fixed frames and noting
 * which ones were lit, so timings are compared as lists of frame numbers.
 */
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Lamps;

public sealed class LampTests : IDisposable
{
    /// <summary>Frames of 25 ms keep every phase edge at least 5 ms away from a frame's end.</summary>
    const double FrameSeconds = 0.025;

    /// <summary>A car body 2 m wide, 1.5 m tall and 4.4 m long, standing on its node's origin.</summary>
    static readonly Bounds Body = new(new Vector3(-1, 0, -2.2f), new Vector3(1, 1.5f, 2.2f));

    readonly HeadlessHost host = new();
    readonly Node car;
    readonly Camera camera;

    public LampTests()
    {
        host.Load("lamps", _ => { });
        car = host.Scene.CreateNode("Car");
        camera = host.Scene.CreateNode("MainCamera").Add(new Camera());
        // Stands ahead of the nose and looks back at the car, so that the headlamps face it.
        camera.Node.SetWorldPose(new Vector3(3, 2, 10), Angles.Yaw(200));
    }

    public void Dispose() => host.Dispose();

    /// <summary>Frame numbers (from 1) at which a lamp was shown, as its owner updates it once a frame.</summary>
    List<int> LitFrames(Action update, Func<bool> lit, int frames, Action<int>? during = null)
    {
        var seen = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            // The clock moves before the update, so after frame n the time is n × 0.025 s.
            host.Step(1, FrameSeconds);
            update();
            if (lit())
                seen.Add(frame);
            // Runs after the frame has been noted, so a request made here shows from the next
            // frame on.
            during?.Invoke(frame);
        }
        return seen;
    }

    /// <summary>
    /// Both ends of a run are included: (13, 19) gives seven frames.
    /// </summary>
    static List<int> Frames(params (int From, int To)[] runs) =>
        [.. runs.SelectMany(run => Enumerable.Range(run.From, run.To - run.From + 1))];

    [Fact]
    public void Indicators_blink_lit_for_0_36_s_of_every_0_66_s_on_their_side_only()
    {
        var lamps = new IndicatorLights(car, Body, bike: false);
        lamps.Set(IndicatorLights.Right);

        // Frame 14 falls at 0.35 s and is still lit, frame 15 at 0.375 s is dark. Frame 27 at
        // 0.675 s is 0.015 s into the second cycle.
        var lit = LitFrames(lamps.Update, () => lamps.RightLamps.All(lamp => lamp.ActiveSelf), 60);

        // Lit while the time since the change is below 0.36 s of each 0.66 s: frames 1-14, 27-40 and 53-60.
        Assert.Equal(Frames((1, 14), (27, 40), (53, 60)), lit);
        Assert.All(lamps.LeftLamps, lamp => Assert.False(lamp.ActiveSelf));
    }

    [Fact]
    public void Hazards_blink_both_sides_together_and_off_hides_every_lamp_at_once()
    {
        var lamps = new IndicatorLights(car, Body, bike: false);
        lamps.Set(IndicatorLights.Hazard);
        host.Step(1, FrameSeconds);
        lamps.Update();
        Assert.All(lamps.LeftLamps.Concat(lamps.RightLamps), lamp => Assert.True(lamp.ActiveSelf));

        // Off has to hide the lamps inside Set itself, as no Update runs before the next check;
        // the later Update must not light them again.
        lamps.Set(IndicatorLights.Off);
        Assert.All(lamps.LeftLamps.Concat(lamps.RightLamps), lamp => Assert.False(lamp.ActiveSelf));
        host.Step(1, FrameSeconds);
        lamps.Update();
        Assert.All(lamps.LeftLamps.Concat(lamps.RightLamps), lamp => Assert.False(lamp.ActiveSelf));
    }

    [Fact]
    public void Asking_again_for_the_same_side_keeps_the_cycle_but_a_new_side_restarts_it_lit()
    {
        var lamps = new IndicatorLights(car, Body, bike: false);
        lamps.Set(IndicatorLights.Right);
        // The repeated request comes at 0.25 s. Had it restarted the cycle, the lamps would have
        // stayed lit until 0.61 s, past the last frame watched.
        var lit = LitFrames(lamps.Update, () => lamps.RightLamps[0].ActiveSelf, 20, frame =>
        {
            if (frame == 10)
                lamps.Set(IndicatorLights.Right);
        });
        Assert.Equal(Frames((1, 14)), lit);

        // Frame 20 ended at 0.5 s, in the dark part. Going left and back right counts as a change,
        // so the next frame is lit, where the old cycle would still be dark at 0.525 s.
        lamps.Set(IndicatorLights.Left);
        lamps.Set(IndicatorLights.Right);
        host.Step(1, FrameSeconds);
        lamps.Update();
        Assert.True(lamps.RightLamps[0].ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0.8f, 0.63f, 0.24f)]
    [InlineData(true, 0.3f, 0.825f, 0.13f)]
    public void Indicator_lamps_sit_at_the_corners_at_their_size_whatever_the_vehicle_s_scale(bool bike, float x,
        float y, float size)
    {
        // On a doubled car a lamp needs half its size as local scale, 0.12 for 0.24, to keep its
        // size in the world. Its position stays in the car's own units.
        car.LocalScale = new Vector3(2);
        var lamps = new IndicatorLights(car, Body, bike);

        // In each list the front lamp comes first and the rear one second.
        var frontLeft = lamps.LeftLamps[0];
        var rearRight = lamps.RightLamps[1];
        // Just outside the body's ends, where neither its bumpers nor its lamp clusters can hide them.
        Expect.Near(new Vector3(-x, y, 2.22f), frontLeft.LocalPosition, 1e-5f);
        Expect.Near(new Vector3(x, y, -2.22f), rearRight.LocalPosition, 1e-5f);
        Assert.Equal(size, frontLeft.LossyScale.X, 5);
        Assert.Equal("Indicator", frontLeft.Name);
    }

    [Fact]
    public void A_flash_shows_its_blinks_lit_0_16_s_and_dark_0_12_s_and_a_smaller_request_does_not_shorten_it()
    {
        var flare = new HeadlightFlare(car, Body, single: false);
        flare.Flash(2);
        flare.Flash(1);

        // The expected frames fit phases timed from the frame on which each begins. Lit from frame
        // 1 at 0.025 s, the blink is over by frame 8 at 0.2 s; the dark from there lasts 0.12 s,
        // so frame 13 at 0.325 s lights again.
        var lit = LitFrames(flare.Update, () => flare.Root!.ActiveSelf, 30);

        // Lit for the first 0.16 s, dark the next 0.12 s: frames 1-7, dark 8-12, lit again 13-19.
        Assert.Equal(Frames((1, 7), (13, 19)), lit);
        Assert.False(flare.Busy);
    }

    [Fact]
    public void A_flash_asked_for_during_a_sequence_raises_the_blinks_still_to_come()
    {
        var flare = new HeadlightFlare(car, Body, single: false);
        flare.Flash(2);

        // At frame 14 the second blink is already under way, so the three asked for come on top:
        // two begun and three to follow make five, 12 frames apart. A sixth would start at frame
        // 61, within the 80 watched.
        var lit = LitFrames(flare.Update, () => flare.Root!.ActiveSelf, 80, frame =>
        {
            if (frame == 14)
                flare.Flash(3);
        });

        // A blink starts on a lit frame whose predecessor was dark.
        var starts = lit.Where(frame => !lit.Contains(frame - 1)).ToList();
        Assert.Equal([1, 13, 25, 37, 49], starts);
    }

    [Fact]
    public void The_flash_lights_glows_at_the_headlamps_that_face_the_camera()
    {
        var flare = new HeadlightFlare(car, Body, single: false);
        Assert.False(flare.Root!.ActiveSelf);
        flare.Flash(1);
        host.Step(1, FrameSeconds);
        flare.Update();

        Assert.True(flare.Root.ActiveSelf);
        Assert.Equal(["FlareL", "FlareR"], flare.Glows.Select(glow => glow.Name));
        // A third of the width out from the centre, 42 % up, 5 cm ahead of the nose.
        Expect.Near(new Vector3(-0.68f, 0.63f, 2.25f), flare.Glows[0].LocalPosition, 1e-5f);
        Expect.Near(new Vector3(0.68f, 0.63f, 2.25f), flare.Glows[1].LocalPosition, 1e-5f);
        foreach (var glow in flare.Glows)
        {
            // A glow's forward axis runs along the line of sight, away from the camera, and so
            // differs between the two lamps.
            var fromCamera = Vector3.Normalize(glow.Position - camera.Node.Position);
            Expect.Near(fromCamera, glow.Forward, 1e-4f);
        }
        var material = flare.Glows[0].Get<MeshView>()!.Material!;
        Assert.Equal((ShadingModel.Additive, Material.AdditiveQueue), (material.Shading, material.Queue));

        flare.Dispose();
        host.Step();
        // Asking for a flash after Dispose must neither throw nor bring the root back.
        flare.Flash(1);
        flare.Update();
        Assert.False(flare.Root.IsAlive);
    }

    [Fact]
    public void A_two_wheeler_s_flash_is_one_glow_centred_at_62_percent_of_its_height()
    {
        var flare = new HeadlightFlare(car, Body, single: true);
        var glow = Assert.Single(flare.Glows);
        Assert.Equal("FlareL", glow.Name);
        Expect.Near(new Vector3(0, 0.93f, 2.25f), glow.LocalPosition, 1e-5f);
        Assert.Equal(0.8f, glow.LocalScale.X);
    }

    /// <summary>
    /// The expected values are (1 - r)² × (0.6 + 0.4 × core), with the core at 1 in the centre, 0.4
    /// at r = 0.2 and 0 at r = 0.5, which gives 1, 0.4864 and 0.15. From the rim outwards the alpha
    /// is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.64f * (0.6f + 0.4f * 0.4f))]
    [InlineData(0.5f, 0.25f * 0.6f)]
    [InlineData(1f, 0f)]
    [InlineData(1.3f, 0f)]
    public void The_glow_is_a_soft_disc_with_a_brighter_core(float radii, float alpha) =>
        Assert.Equal(alpha, HeadlightFlare.GlowAlpha(radii), 5);
}
