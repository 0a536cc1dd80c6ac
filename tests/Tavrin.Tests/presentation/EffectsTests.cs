/*
 * Drives a dressed car through simulated frames and checks the lamp and disc emission, shadow,
 * particles and allocations that result. Each test builds its own PresentedVehicle, already
 * settled on the ground, then works it with keys and simulated time before reading the effects'
 * state. The vehicle is kept in the rig field, so Dispose tears it down even when an assertion
 * throws.
 */
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>Brake lamps, hot discs, the contact shadow and the particles of the played car.</summary>
public sealed class EffectsTests : IDisposable
{
    PresentedVehicle? rig;

    public void Dispose() => rig?.Dispose();

    [Fact]
    public void Braking_lights_the_lamps_heats_the_discs_and_both_fade_once_the_brake_is_off()
    {
        var car = rig = new PresentedVehicle();
        var lamps = car.Visuals.brakeLightRenderers!;
        var discs = car.Presentation.Effects.brakeRotorRenderers!;
        Assert.All(lamps, lamp => Assert.Equal(VehicleVisuals.TailLampEmission, lamp.EmissionOverride));

        car.DriveTo(90f);
        car.Keys.KeyDown(Key.S);
        car.Run(1.0);
        Assert.All(lamps, lamp => Assert.Equal(VehicleVisuals.BrakingEmission, lamp.EmissionOverride));
        var front = discs[0]!.EmissionOverride!.Value;
        Assert.True(front.X > 0.01f, $"front disc at {front}");
        // Red first, then orange: the glow's green is an eighth of its red.
        Assert.Equal(front.X / 2.4f * 0.32f, front.Y, 1e-5f);

        car.Keys.KeyUp(Key.S);
        car.Run(0.2);
        Assert.All(lamps, lamp => Assert.Equal(VehicleVisuals.TailLampEmission, lamp.EmissionOverride));
        // Cooling at 0.28 a second takes even a white-hot disc to cold in 1 / 0.28 ≈ 3.6 s.
        car.Run(3.7);
        Assert.All(discs, disc => Assert.Equal(Vector3.Zero, disc!.EmissionOverride));
    }

    [Fact]
    public void The_contact_shadow_lies_on_the_ground_under_the_car_and_fades_with_height()
    {
        var car = rig = new PresentedVehicle();
        var effects = car.Presentation.Effects;
        var shadow = effects.shadowTransform!;
        Assert.Equal(0.025f, shadow.Position.Y, 1e-3f);
        // Local -Z has to point straight up for the shadow to lie flat; its local X and Y scales
        // are then width and length on the ground.
        Assert.Equal(Vector3.UnitY, shadow.TransformDirection(-Vector3.UnitZ), new VectorNear(1e-3f));
        // The probe starts 0.15 m above the car's origin: full strength to 0.55 m, then 0.45 less a metre.
        var distance = car.Car.Position.Y + 0.15f;
        // At 0.75 m the strength is 0.3 × (1 - 0.45 × 0.2) = 0.273, and it reaches zero near 2.77
        // m.
        var expected = 0.3f * Math.Clamp(1f - 0.45f * (distance - 0.55f), 0f, 1f);
        Assert.Equal(expected, effects.shadowMaterial!.Color.W, 2e-3f);
        Assert.InRange(shadow.LocalScale.X, 1.25f, 2.0f);
        Assert.InRange(shadow.LocalScale.Y, 3.5f, 5f);
    }

    [Fact]
    public void A_sliding_car_smokes_on_asphalt_while_mud_only_sprays()
    {
        var car = rig = new PresentedVehicle();
        var effects = car.Presentation.Effects;
        car.DriveTo(60f);
        car.Host.TapKey(Key.Space);
        car.Keys.KeyDown(Key.D);
        car.Run(0.6);
        Assert.True(effects.tireSmokePS!.Count > 0);
        Assert.True(effects.exhaustPuffPS!.Count > 0);
        Assert.Equal(0, effects.mudSprayPS!.Count);
        // The first car goes before the second is built, because its Dispose also runs the static
        // RoadSurfaceDetail.Clear and the field can hold only one vehicle.
        car.Dispose();

        car = rig = new PresentedVehicle(0, SurfaceData.Mud);
        effects = car.Presentation.Effects;
        car.DriveTo(25f, 20.0);
        car.Run(0.3);
        Assert.True(effects.mudSprayPS!.Count > 0);
        // Mud flies in the mud's own colour, darkened to three quarters: (92, 66, 44) × 0.75.
        var mud = effects.mudSprayPS.Material!.Color;
        var expected = new Vector3(69f, 49.5f, 33f) / 255f;
        // The tolerance is just over half a colour step, so 49.5 may be stored as 49 or 50.
        Assert.Equal(expected, new Vector3(mud.X, mud.Y, mud.Z), new VectorNear(0.6f / 255f));
        Assert.Equal(0, effects.tireSmokePS!.Count);
        Assert.Equal(0, effects.offroadDustPS!.Count);
    }

    [Fact]
    public void A_resized_shadow_is_never_smaller_than_a_small_car_would_cast()
    {
        var effects = (rig = new PresentedVehicle()).Presentation.Effects;
        effects.ResizeContactShadow(0.5f, 1.0f, 0.2f);
        // Both requested sides are under the floor, so 0.5 × 1.0 m becomes 0.8 × 1.8 m.
        Assert.Equal(new Vector2(0.8f, 1.8f), effects.contactShadowSize);
        Assert.Equal(new Vector3(0.8f, 1.8f, 1f), effects.shadowTransform!.LocalScale);
    }

    [Fact]
    public void A_dressed_car_sliding_and_sounding_allocates_nothing_once_warm()
    {
        // The mark limit is lowered while the car is still inactive, so the short slide writes
        // more marks than the limit.
        var car = rig = new PresentedVehicle(0, null, presentation => presentation.SkidMarks.maxMarks = 20);
        car.DriveTo(60f);
        car.Host.TapKey(Key.Space);
        car.Keys.KeyDown(Key.D);
        car.Run(0.5);
        car.Host.MixAudio(1024);
        var buffer = new float[2048];
        // The baseline is taken after the warm-up and after the buffer is made, so neither counts.
        // The counter covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            car.Host.Step(1, PresentedVehicle.Frame);
            car.Host.Runtime.Audio.Render(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An index beyond 20 proves the measured run went past the mark limit, not just through
        // its first marks.
        Assert.True(car.Presentation.SkidMarks.writeIndex > 20);
    }
}
