using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// The player's vehicle's engine, turbo, clatter, skid, rumble, wind and thud, synthesised with no recorded samples.
/// Once a frame the main thread publishes a few numbers; the audio thread makes every sample from them. The two share
/// nothing but individually fenced floats: no locks, no queues.
/// </summary>
public sealed class VehicleAudioSynth : Component
{
    public const string CarrierName = "TavrinSynthCarrier";

    /// <summary>N: a wheel whose load jumps by more than this within a frame thuds.</summary>
    public const float ThudLoadJump = 5000f;

    public const float ThudLevel = 0.85f;
    public const float SkidSlip = 0.25f;
    public const float MaxSkid = 0.35f;
    public const float SkidMinSpeed = 1.5f;

    /// <summary>0..1: output gain.</summary>
    public float masterVolume = 0.45f;

    public bool muted;

    public VehiclePhysicsController? physics;

    public VehicleInputRouter? inputRouter;

    public SoundSource? source;

    /// <summary>Hz.</summary>
    public float sampleRate = 48000f;

    public readonly SharedFloat sharedRpm = new(850f);

    public readonly SharedFloat sharedRedline = new(6500f);

    public readonly SharedFloat sharedThrottle = new(0f);

    /// <summary>m/s.</summary>
    public readonly SharedFloat sharedSpeedMs = new(0f);

    /// <summary>0..0.35.</summary>
    public readonly SharedFloat sharedSkid = new(0f);

    /// <summary>Road roughness: a quarter of the rolling resistance of each grounded wheel's surface, summed.</summary>
    public readonly SharedFloat sharedRoll = new(0f);

    public readonly SharedFloat sharedVolume = new(0f);

    /// <summary>Set by the main thread, taken and cleared by the audio thread.</summary>
    public readonly SharedFloat pendingThud = new(0f);

    /// <summary>N, each wheel's load in the previous frame.</summary>
    public float[] prevFz = new float[4];

    /// <summary>Oscillator, filter and noise state, the audio thread's alone.</summary>
    public readonly EngineSynthesis synthesis = new();

    public readonly SharedFloat profCyl = new(4f);

    public readonly SharedFloat profDiesel = new(0f);

    public readonly SharedFloat profTurbo = new(0f);

    public readonly SharedFloat profTone = new(1f);

    /// <summary>The model slot whose profile is loaded; −1 before the first frame.</summary>
    public int profileSlot = -1;

    public VehicleModelSwitcher? switcher;

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>();
        inputRouter = Node.Get<VehicleInputRouter>();
        sampleRate = Mixer.SampleRate > 0 ? Mixer.SampleRate : 48000f;
        source = Node.Get<SoundSource>() ?? Node.Add(new SoundSource());
        var rate = (int)sampleRate;
        source.Clip = new Sound(CarrierName, new float[rate], 1, rate);
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.DopplerLevel = 0f;
        source.PlayWhenEnabled = true;
        source.Synthesizer = FillBuffer;
        source.Play();
    }

    protected override void OnEnable()
    {
        if (inputRouter is not null)
            inputRouter.OnMuteToggle += ToggleMute;
    }

    protected override void OnDisable()
    {
        if (inputRouter is not null)
            inputRouter.OnMuteToggle -= ToggleMute;
    }

    public void ToggleMute() => muted = !muted;

    protected override void OnFrame()
    {
        sharedVolume.Value = muted ? 0f : masterVolume;
        if (physics is not { IsAlive: true } vehicle)
            return;
        UpdateProfile();
        sharedRpm.Value = vehicle.drivetrain.EngineRpm;
        sharedRedline.Value = vehicle.config?.redlineRpm ?? 6500f;
        sharedThrottle.Value = vehicle.throttle;
        sharedSpeedMs.Value = vehicle.speedKmh / 3.6f;
        var largestExcess = 0f;
        var roll = 0f;
        for (var i = 0; i < vehicle.wheels.Length && i < 4; i++)
        {
            if (vehicle.wheels[i] is not { } w)
                continue;
            if (w.grounded)
            {
                largestExcess = MathF.Max(largestExcess, VehicleVisuals.CombinedSlip(w) - SkidSlip);
                roll += 0.25f * w.surface.crr;
                if (w.Fz > prevFz[i] + ThudLoadJump)
                    pendingThud.Value = ThudLevel;
            }
            prevFz[i] = w.Fz;
        }
        sharedSkid.Value = sharedSpeedMs.Value > SkidMinSpeed ? MathF.Min(largestExcess, 1f) * MaxSkid : 0f;
        sharedRoll.Value = roll;
    }

    /// <summary>Loads the sound profile of the current model slot when the slot has changed.</summary>
    public void UpdateProfile()
    {
        switcher ??= Node.Get<VehicleModelSwitcher>();
        var slot = switcher?.activeModelIndex ?? 0;
        if (slot == profileSlot)
            return;
        profileSlot = slot;
        var profile = VehiclePresets.SoundProfile(VehiclePresets.ForSlot(slot));
        profCyl.Value = profile.cylinders;
        profDiesel.Value = profile.diesel ? 1f : 0f;
        profTurbo.Value = profile.turbo ? 1f : 0f;
        profTone.Value = profile.tone;
    }

    /// <summary>The audio thread's callback: reads each published value once, then makes the whole buffer.</summary>
    void FillBuffer(float[] buffer, int channels)
    {
        var volume = sharedVolume.Value;
        var inputs = new EngineSynthesis.Inputs(volume, sharedRpm.Value, sharedRedline.Value, sharedThrottle.Value,
            sharedSpeedMs.Value, sharedSkid.Value, sharedRoll.Value, profCyl.Value, profDiesel.Value > 0.5f,
            profTurbo.Value > 0.5f, profTone.Value, volume > EngineSynthesis.SilentVolume ? pendingThud.Take(0f) : 0f,
            sampleRate);
        synthesis.Fill(buffer, channels, inputs);
    }
}
