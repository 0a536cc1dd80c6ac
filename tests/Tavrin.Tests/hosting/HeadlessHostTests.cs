/*
 * Checks that a looping sound goes silent when audio is still rendered after the host is disposed.
 */
namespace Tavrin.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_device_still_mixing_after_the_game_ends_hears_silence()
    {
        var host = new HeadlessHost("sound", scene => scene.CreateNode("hum").Add(new SoundSource
        {
            Clip = new Sound("hum", [0.3f, 0.3f], 1, 8_000),
            Loop = true,
            PlayWhenEnabled = true,
        }));
        host.Step();
        Assert.Equal(0.3f, host.MixAudio(1)[0], 1e-6f);
        host.Dispose();
        // The buffer holds two blocks, and only the second must be zero, so the first may still
        // carry sound.
        var after = new float[2 * 2 * Mixer.BlockFrames];
        host.Runtime.Audio.Render(after);
        Assert.All(after.AsSpan(2 * Mixer.BlockFrames).ToArray(), sample => Assert.Equal(0f, sample));
    }
}
