using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Gameplay;

/// <summary>
/// The driver's horn, headlight flash, indicators with self-cancelling, and hazards, with their sounds and lamps. The
/// player's horn and flash are announced to the world through two process-wide events that traffic and pedestrians
/// hear. T held sounds the horn, L flashes, Z and X indicate; the HUD holds <see cref="touchHorn"/> and calls the rest.
/// </summary>
public sealed class DrivingSignals : Component
{
    public const float HornVolume = 0.9f;
    /// <summary>s between announcements of a held horn.</summary>
    public const float HornPulseSeconds = 0.5f;
    /// <summary>Volume per second a released horn fades by: about 75 ms from full.</summary>
    public const float HornFadePerSecond = 12f;
    /// <summary>s: recorded horns longer than this are held by looping their middle.</summary>
    public const float SustainMinClipSeconds = 0.6f;
    public const float SustainJumpBeforeEndSeconds = 0.18f;
    public const float SustainJumpToMaxSeconds = 0.35f;
    /// <summary>rad: steering towards the indicated side beyond this counts towards cancelling.</summary>
    public const float CancelTurnRadians = 0.12f;
    /// <summary>s of such steering after which a straight wheel cancels the indicator.</summary>
    public const float CancelAfterSeconds = 0.6f;
    public const float StraightRadians = 0.03f;
    public const string TickPath = "Audio/Sfx/indicator_tick";

    public static event Action<Node>? PlayerHorn;
    public static event Action<Node>? PlayerFlash;

    public SoundSource? hornSource;
    public SoundSource? tickSource;
    public bool touchHorn;
    public bool keyHorn;
    public float nextPulse;
    public HeadlightFlare? flare;
    public IndicatorLights? indicators;
    public float turnedFor;
    public VehiclePhysicsController? physics;
    public IVehicleModelSlots? switcher;
    public int flareForModel = -1;
    public PlayerFootController? foot;

    /// <summary>The lamps' side: 0 off, −1 left, 1 right, 2 hazards; 0 before any lamp exists.</summary>
    public int Indicator => indicators?.Side ?? 0;

    public bool HornHeld => touchHorn || keyHorn;

    bool Walking => foot.IsLive() && foot.IsOnFoot;

    public void SetHorn(bool down) => touchHorn = down;

    protected override void OnStart()
    {
        hornSource = Node.Add(new SoundSource { Clip = HornAudio.Clip(false), SpatialBlend = 0.6f, Volume = 0.85f });
        if (Scene.Resources.Sound(TickPath) is { } tick)
            tickSource = Node.Add(new SoundSource { Clip = tick, Loop = true, SpatialBlend = 0f, Volume = 0.35f });
        switcher = Node.Get<IVehicleModelSlots>();
        foot = Scene.Find<PlayerFootController>();
    }

    protected override void OnFrame()
    {
        ReadKeys();
        var dt = Clock.DeltaTime;
        if (HornHeld && !Walking)
            SoundHorn();
        else if (hornSource.IsLive() && hornSource.IsPlaying)
            FadeHorn(dt);
        flare?.Update();
        UpdateTick();
        if (indicators is { Side: not IndicatorLights.Off })
        {
            if (indicators.Side is IndicatorLights.Left or IndicatorLights.Right)
                SelfCancel(dt);
            indicators.Update();
        }
    }

    void ReadKeys()
    {
        keyHorn = Input.IsHeld(Key.T);
        if (Input.WasPressed(Key.L))
            Flash();
        if (Input.WasPressed(Key.Z))
            ToggleIndicator(-1);
        if (Input.WasPressed(Key.X))
            ToggleIndicator(1);
    }

    void SoundHorn()
    {
        if (!hornSource.IsLive())
            return;
        if (!hornSource.IsPlaying)
        {
            hornSource.Clip = HornAudio.ForPlayer(Scene.Resources, switcher.IsLive() ? switcher.activeModelIndex : -1);
            hornSource.Time = 0;
            hornSource.Play();
            nextPulse = 0f;
        }
        // Full volume for as long as it is held, also when pressed again while a release was fading it.
        hornSource.Volume = HornVolume;
        Sustain(hornSource);
        var now = Clock.Time;
        if (now >= nextPulse)
        {
            nextPulse = now + HornPulseSeconds;
            PlayerHorn?.Invoke(Node);
        }
    }

    /// <summary>Keeps a long recorded horn going by jumping back from near its end into its middle.</summary>
    static void Sustain(SoundSource source)
    {
        if (source.Clip is not { } clip || clip.Length <= SustainMinClipSeconds)
            return;
        if (source.Time > clip.Length - SustainJumpBeforeEndSeconds)
            source.Time = Math.Min(0.3 * clip.Length, SustainJumpToMaxSeconds);
    }

    void FadeHorn(float dt)
    {
        hornSource!.Volume = Scalar.Approach(hornSource.Volume, 0f, dt * HornFadePerSecond);
        if (hornSource.Volume <= 0.01f)
            hornSource.Stop();
    }

    void UpdateTick()
    {
        if (!tickSource.IsLive())
            return;
        var ticking = indicators is { Side: not 0 } && !Walking;
        if (ticking && !tickSource.IsPlaying)
            tickSource.Play();
        else if (!ticking && tickSource.IsPlaying)
            tickSource.Stop();
    }

    void SelfCancel(float dt)
    {
        if (!physics.IsLive())
            physics = Node.Get<VehiclePhysicsController>();
        var steer = physics.IsLive() && physics.wheels is { Length: > 0 } wheels && wheels[0] is { } front
            ? front.steerAngle
            : 0f;
        if (steer * indicators!.Side > CancelTurnRadians)
            turnedFor += dt;
        else if (turnedFor > CancelAfterSeconds && MathF.Abs(steer) < StraightRadians)
        {
            indicators.Set(IndicatorLights.Off);
            turnedFor = 0f;
        }
    }

    /// <summary>Blinks the headlights twice and tells the world; nothing while the player walks.</summary>
    public void Flash()
    {
        if (Walking)
            return;
        EnsureFlare();
        flare?.Flash(2);
        PlayerFlash?.Invoke(Node);
    }

    /// <summary>Switches an indicator (−1 left, 1 right) on, or off when it is on; it replaces hazards.</summary>
    public void ToggleIndicator(int side)
    {
        EnsureFlare();
        if (indicators is null)
            return;
        indicators.Set(indicators.Side == side ? IndicatorLights.Off : side);
        turnedFor = 0f;
    }

    public void ToggleHazards()
    {
        EnsureFlare();
        if (indicators is null)
            return;
        indicators.Set(indicators.Side == IndicatorLights.Hazard ? IndicatorLights.Off : IndicatorLights.Hazard);
    }

    /// <summary>
    /// Builds the lamps for the model shown, again when the model changed since, keeping the side. The player's lamps
    /// always take a car's layout, also on the motorcycle.
    /// </summary>
    void EnsureFlare()
    {
        var slot = switcher.IsLive() ? switcher.activeModelIndex : 0;
        if (flare is not null && flareForModel == slot)
            return;
        var side = indicators?.Side ?? IndicatorLights.Off;
        if (flare is not null)
        {
            flare.Dispose();
            foreach (var lamp in indicators!.LeftLamps.Concat(indicators.RightLamps))
                lamp.Destroy();
        }
        var model = Node;
        if (switcher.IsLive() && switcher.modelRoots is { Count: > 0 } roots
            && roots[Scalar.Clamp(slot, 0, roots.Count - 1)] is { IsAlive: true } root)
            model = root;
        var bounds = SeatedDriver.BoundsIn(Node, model);
        flare = new HeadlightFlare(Node, bounds, single: false);
        indicators = new IndicatorLights(Node, bounds, bike: false);
        indicators.Set(side);
        flareForModel = slot;
    }
}
