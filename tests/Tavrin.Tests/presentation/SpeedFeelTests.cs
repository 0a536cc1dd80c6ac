/*
 * Steps a host with a camera rig and checks that the speed effect writes motion blur to the
 * scene's rendering settings, following its smoothed speed and a process-wide permission.
 */
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

public sealed class SpeedFeelTests
{
    [Fact]
    public void The_blur_grows_from_fifty_kmh_to_its_full_strength_at_two_hundred_and_twenty_unless_forbidden()
    {
        // The permission is process-wide and the HUD's quality tiers switch it: start from the game's own default.
        SpeedFeel.MotionBlurAllowed = true;
        using var host = new HeadlessHost("speed", _ => { });
        var camera = host.Scene.CreateNode("MainCamera");
        camera.Add(new Camera());
        var car = host.Scene.CreateNode("Car");
        var rig = camera.Add(new VehicleCameraRig { target = car });
        // The test adds only the camera rig; the effect is expected to be on the same node as a
        // result.
        var feel = camera.Get<SpeedFeel>()!;
        var picture = host.Scene.Rendering;
        Assert.False(picture.MotionBlur);
        Assert.Equal(1, SpeedFeelCurves.BlurStrength(220f), 4);
        Assert.Equal(0, SpeedFeelCurves.BlurStrength(50f));
        feel.smoothedKmh = 220f;
        host.Step();
        Assert.True(picture.MotionBlur);
        // Recomputed from the speed as it stands after the step, since the step may have moved it
        // from 220.
        Assert.Equal(0.55f * SpeedFeelCurves.BlurStrength(feel.smoothedKmh), picture.MotionBlurStrength, 4);
        SpeedFeel.MotionBlurAllowed = false;
        try
        {
            host.Step();
            Assert.False(picture.MotionBlur);
            Assert.Equal(0f, picture.MotionBlurStrength);
        }
        finally
        {
            // Restored even when an assertion throws, because the static flag would otherwise
            // carry over into other tests.
            SpeedFeel.MotionBlurAllowed = true;
        }
        Assert.Same(rig, feel.rig);
    }
}
