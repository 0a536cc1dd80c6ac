using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>The engine note of each kind of engine, measured in what the mixer puts out.</summary>
public sealed class EngineFiringTests
{
    const int Rate = 48000;

    /// <summary>Hz: the strongest frequency from 10 to 400 Hz, to half a hertz, of a Hann-windowed second.</summary>
    static float StrongestHz(float[] samples)
    {
        var best = (Hz: 0f, Power: 0.0);
        for (var hz = 10f; hz <= 400f; hz += 0.5f)
        {
            // Goertzel's recurrence: the power of one frequency bin without a whole transform.
            var coefficient = 2 * Math.Cos(2 * Math.PI * hz / Rate);
            double previous = 0, beforePrevious = 0;
            for (var i = 0; i < samples.Length; i++)
            {
                var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
                var current = window * samples[i] + coefficient * previous - beforePrevious;
                beforePrevious = previous;
                previous = current;
            }
            var power = previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
            if (power > best.Power)
                best = (hz, power);
        }
        return best.Hz;
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(2, 75f)]
    [InlineData(4, 150f)]
    [InlineData(9, 25f)]
    public void At_3000_rpm_the_engine_fires_half_its_cylinders_a_turn_and_never_clips(int slot, float firingHz)
    {
        // 50 turns a second: the four-cylinder fires 100 times, the three 75, the six 150 and the single 25.
        using var rig = new PresentedVehicle(slot);
        rig.Vehicle.simulatePhysics = false;
        rig.Vehicle.drivetrain.engineOmega = 3000f / DrivetrainSolver.RpmPerRadPerSecond;
        rig.Vehicle.throttle = 1f;
        rig.Host.Step();
        rig.Host.MixAudio(4096);
        var stereo = rig.Host.MixAudio(Rate);
        var left = Enumerable.Range(0, Rate).Select(i => stereo[2 * i]).ToArray();

        Assert.Equal(firingHz, StrongestHz(left), 1f);
        Assert.All(stereo, sample => Assert.InRange(MathF.Abs(sample), 0f, EngineSynthesis.Limit - 0.01f));
        Assert.Contains(left, sample => MathF.Abs(sample) > 0.05f);
    }
}
