/*
 * Honks two vehicles on one straight road and checks which pooled voices start, with what clip,
 * pitch and position.
 */
using Tavrin.Gameplay;
using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class HornTests
{
    [Fact]
    public void A_horn_sounds_from_the_next_voice_at_the_vehicle_and_only_within_reach_of_the_camera()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))), scene =>
        {
            var camera = scene.CreateNode("Camera");
            camera.Position = new Vector3(0, 2, -20);
            camera.Add(new Camera());
        }, TrafficHarness.NoSpawning);
        var traffic = harness.Traffic;
        // Traffic looks for the camera during a frame, so one must run before reach can be
        // measured from it.
        harness.Host.Step();
        var near = traffic.Activate(harness.Route(0), 100f, 1)!;
        var far = traffic.Activate(harness.Route(0), 195f, 1)!;
        // The clip expected below depends on this voice number, so it is set rather than left as
        // activation chose it.
        near.hornVoice = 1;

        traffic.Honk(near, 1);
        traffic.Honk(far, 1);

        var voice = traffic.hornPool[0];
        Assert.True(voice.IsPlaying);
        Assert.Same(HornAudio.Recorded(harness.Scene.Resources, "horn_car_b"), voice.Clip);
        Assert.Equal(near.hornPitch, voice.Pitch);
        Assert.Equal(near.root!.Position, voice.Node.Position);
        // 95 m along the road and 22 m off it the other vehicle is 98 m away: in reach, on the next voice.
        Assert.True(traffic.hornPool[1].IsPlaying);
        // Moving only the node, about 112 m from the camera, puts the horn out of reach, so the
        // third voice stays silent.
        far.root!.Position = new Vector3(110, 0, 0);
        traffic.Honk(far, 1);
        Assert.False(traffic.hornPool[2].IsPlaying);
    }
}
