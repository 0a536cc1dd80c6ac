using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>The numbers the main thread hands to the audio thread.</summary>
public sealed class SharedFloatTests
{
    [Fact]
    public void Every_thud_raised_while_the_audio_thread_takes_them_is_heard_exactly_once()
    {
        // The main thread raises a thud and waits until it is gone; the audio thread takes whatever is pending. A
        // read followed by a separate clear would now and then wipe a thud raised between the two, unheard.
        const int Thuds = 20_000;
        var pending = new SharedFloat(0f);
        var raising = true;
        var heard = 0;
        var audio = new Thread(() =>
        {
            while (Volatile.Read(ref raising) || pending.Value > 0f)
                if (pending.Take(0f) > 0f)
                    heard++;
        });
        audio.Start();
        for (var i = 0; i < Thuds; i++)
        {
            pending.Value = 0.85f;
            while (pending.Value > 0f)
                Thread.SpinWait(1);
        }
        Volatile.Write(ref raising, false);
        audio.Join();
        Assert.Equal(Thuds, heard);
    }
}
