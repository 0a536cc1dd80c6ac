/*
 * Steps a headless host and reads a particle system's live particles back, with no drawing.
 * Emitter builds the host and the system for each test, which then emits by hand or by rate,
 * advances time and checks count, age, life or position. The caller owns the host and must dispose
 * it.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>Particles live in world space, change over their life, and a full system turns new ones away.</summary>
public sealed class ParticleTests
{
    static (HeadlessHost Host, ParticleSystem System) Emitter(Action<ParticleSystem> setUp)
    {
        // Filled in by the scene callback, which has to run inside the HeadlessHost constructor
        // for the value returned below to be set.
        ParticleSystem? system = null;
        var host = new HeadlessHost("dust", scene =>
        {
            // A rate of 0 leaves emission to explicit Emit calls. The test's own settings come
            // after it, so they can override it, and before the system joins a node.
            system = new ParticleSystem { Material = new Material("dust"), EmissionRate = 0 };
            setUp(system);
            scene.CreateNode("exhaust").Add(system);
        });
        return (host, system!);
    }

    [Fact]
    public void A_full_system_keeps_its_particles_and_drops_the_new_ones()
    {
        var (host, system) = Emitter(s => s.MaxParticles = 5);
        using (host)
        {
            Assert.Equal(3, system.Emit(3));
            host.Step();
            var ages = system.Live.ToArray().Select(particle => particle.Age).ToArray();
            // Emit returns how many it took: 5 places less 3 in use leaves 2 of the 10.
            Assert.Equal(2, system.Emit(10));
            Assert.Equal(5, system.Count);
            // The three that were there have aged a frame; the two new ones are newborn.
            Assert.Equal(ages, system.Live[..3].ToArray().Select(particle => particle.Age));
            Assert.All(system.Live[3..].ToArray(), particle => Assert.Equal(0, particle.Age));
        }
    }

    [Fact]
    public void Size_and_alpha_run_from_birth_to_death_and_particles_end_with_their_life()
    {
        var (host, system) = Emitter(s =>
        {
            s.Lifetime = 1;
            s.StartSize = 0.2f;
            s.EndSize = 1.0f;
            s.StartAlpha = 0.8f;
            s.EndAlpha = 0;
        });
        using (host)
        {
            // Halfway between birth and death: 0.2 + 0.5 × 0.8 = 0.6 for size, and 0.8 × 0.5 = 0.4
            // for alpha.
            Assert.Equal(0.6f, system.SizeAt(0.5f), 5);
            Assert.Equal(0.4f, system.AlphaAt(0.5f), 5);
            system.Emit();
            host.Run(0.5);
            Assert.InRange(system.Live[0].Life, 0.45f, 0.55f);
            // Brings the total to 1.1 s, past the lifetime of 1 s.
            host.Run(0.6);
            Assert.Equal(0, system.Count);
        }
    }

    [Fact]
    public void Particles_stay_where_they_were_born_when_the_emitter_moves_on()
    {
        var (host, system) = Emitter(s => s.StartSpeed = 0);
        using (host)
        {
            system.Emit();
            system.Node.Position = new Vector3(50, 0, 0);
            host.Step();
            Assert.Equal(Vector3.Zero, system.Live[0].Position);
        }
    }

    [Fact]
    public void An_emission_rate_emits_one_by_one_over_time()
    {
        var (host, system) = Emitter(s =>
        {
            s.EmissionRate = 30;
            // Outlasts the one second run, so no particle dies and the count equals the number
            // emitted.
            s.Lifetime = 10;
        });
        using (host)
        {
            host.Run(1);
            // 30 a second for a second, give or take the frame that is still owed.
            Assert.InRange(system.Count, 29, 30);
        }
    }
}
