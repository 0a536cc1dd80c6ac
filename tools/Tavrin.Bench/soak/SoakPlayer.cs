using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.UI;

namespace Tavrin.Bench.Soak;

/// <summary>
/// A restless player driven by one seed: holds and taps the game's keys, clicks, drags and touches the screen, changes
/// vehicles and settings, gets out and walks, resets, and now and then is carried to a random place in the map.
/// </summary>
public sealed class SoakPlayer(HeadlessHost host, RandomStream random, MapArea area)
{
    /// <summary>The player makes up their mind again after somewhere in this range, s.</summary>
    const float MinThinkSeconds = 0.08f;

    const float MaxThinkSeconds = 1.5f;

    const float MaxHoldSeconds = 12f;

    const float MaxPressSeconds = 0.7f;

    const float StandingKmh = 5f;

    const float RaceSeconds = 20f;

    /// <summary>A car that moved farther than this in one frame was carried, not driven, m.</summary>
    const float MaxFrameTravelM = 3f;

    /// <summary>A carried car is set down this far above the highest surface at its new place, m.</summary>
    const float DropHeightM = 1f;

    static readonly Key[] DrivingKeys =
        [Key.W, Key.W, Key.W, Key.W, Key.Up, Key.S, Key.A, Key.D, Key.A, Key.D, Key.Down, Key.Left, Key.Right];

    /// <summary>A walk lasts at most this long before the player gets back into a car, s.</summary>
    const double MaxWalkSeconds = 40;

    static readonly Key[] TappedKeys =
        [Key.Space, Key.E, Key.Q, Key.R, Key.C, Key.T, Key.L, Key.Z, Key.X, Key.H, Key.M, Key.G, Key.O, Key.V];

    readonly Dictionary<Key, double> heldUntil = [];
    readonly RayHit[] hits = new RayHit[32];
    (int Id, double Until, Vector2 At)? pointer;
    double nextChoice;
    double lastNow;
    double? walkingSince;
    Vector3 lastCarPosition;

    public PlayCounts Counts { get; } = new();

    Scene Scene => host.Scene;

    /// <summary>Lets go of what is due and, when it is time, does one more thing.</summary>
    public void Act(double now)
    {
        Track(now);
        foreach (var (key, until) in heldUntil)
            if (until <= now)
            {
                host.ReleaseKey(key);
                heldUntil.Remove(key);
            }
        if (pointer is { } down)
        {
            if (down.Until <= now)
            {
                host.ReleasePointer(down.Id, down.At);
                pointer = null;
            }
            else
            {
                var moved = down.At + new Vector2(random.Range(-30f, 30f), random.Range(-30f, 30f));
                host.MovePointer(down.Id, moved);
                pointer = down with { At = moved };
            }
        }
        if (now < nextChoice)
            return;
        if (walkingSince is { } since && now - since > MaxWalkSeconds)
        {
            WalkOrRide();
            nextChoice = now + MaxThinkSeconds;
            return;
        }
        nextChoice = now + random.Range(MinThinkSeconds, MaxThinkSeconds);
        Choose(now);
    }

    /// <summary>Counts the ground the car covers under its own power and the time spent on foot.</summary>
    void Track(double now)
    {
        var frameSeconds = now - lastNow;
        lastNow = now;
        var onFoot = Scene.Find<PlayerFootController>() is { IsOnFoot: true };
        if (onFoot)
            Counts.SecondsOnFoot += frameSeconds;
        walkingSince = onFoot ? walkingSince ?? now : null;
        if (Scene.Find<VehiclePhysicsController>() is not { } car)
            return;
        var moved = Vector3.Distance(car.Node.Position, lastCarPosition);
        lastCarPosition = car.Node.Position;
        if (moved < MaxFrameTravelM)
            Counts.MetresDriven += moved;
    }

    void Choose(double now)
    {
        if (WantsToGetGoing() && random.Chance(0.5f))
        {
            GetGoing(now);
            return;
        }
        var roll = random.Range(0, 100);
        if (roll < 45)
            Hold(DrivingKeys[random.Range(0, DrivingKeys.Length)], now);
        else if (roll < 57)
            Tap(TappedKeys[random.Range(0, TappedKeys.Length)]);
        else if (roll < 60)
            Tap(AnyKey());
        else if (roll < 71)
            Press(now);
        else if (roll < 72)
            host.Scroll(random.Range(-3f, 3f));
        else if (roll < 84)
            ChangeSetting();
        else if (roll < 90)
            Reset();
        else if (roll < 93)
            Teleport();
        else if (roll < 95)
            Race(now);
        else if (roll < 97)
        {
            host.LoseFocus();
            heldUntil.Clear();
            pointer = null;
            Counts.FocusLosses++;
        }
        else
            WalkOrRide();
    }

    /// <summary>In a car that stands still with the throttle let go: the player mostly wants to move on.</summary>
    bool WantsToGetGoing() =>
        Scene.Find<PlayerFootController>() is not { IsOnFoot: true }
        && Scene.Find<VehiclePhysicsController>() is { speedKmh: < StandingKmh }
        && !heldUntil.ContainsKey(Key.W) && !heldUntil.ContainsKey(Key.Up);

    void GetGoing(double now)
    {
        if (Scene.Find<VehicleInputRouter>() is { HandbrakeOn: true })
            Tap(Key.Space);
        else
            Hold(Key.W, now);
    }

    /// <summary>Back onto the nearest road, handbrake off, and flat out for a while, wherever the road leads.</summary>
    void Race(double now)
    {
        if (Scene.Find<PlayerFootController>() is { IsOnFoot: true } || Scene.Find<VehicleHUD>() is not { } hud)
            return;
        hud.ResetToNearestRoad();
        if (Scene.Find<VehicleInputRouter>() is { HandbrakeOn: true })
            Tap(Key.Space);
        host.ReleaseKey(Key.S);
        heldUntil.Remove(Key.S);
        host.PressKey(Key.W);
        heldUntil[Key.W] = now + RaceSeconds;
        Counts.Races++;
    }

    /// <summary>Any key at all, most of which the game does not use and must shrug off.</summary>
    Key AnyKey()
    {
        var keys = Enum.GetValues<Key>();
        return keys[random.Range(1, keys.Length)];
    }

    void Hold(Key key, double now)
    {
        host.PressKey(key);
        heldUntil[key] = now + random.Range(0.1f, MaxHoldSeconds);
        Counts.Keys++;
    }

    void Tap(Key key)
    {
        host.TapKey(key);
        Counts.Keys++;
        if (key == Key.V)
            Counts.VehicleChanges++;
        if (key == Key.F)
            Counts.ExitsAndEntries++;
    }

    /// <summary>The mouse or a finger goes down somewhere on the screen, and may drag before it comes up.</summary>
    void Press(double now)
    {
        if (pointer is not null)
            return;
        var screen = Scene.Platform;
        var at = new Vector2(random.Range(0f, screen.ScreenWidth), random.Range(0f, screen.ScreenHeight));
        var id = random.Chance(0.7f) ? Pointer.MouseId : random.Range(0, 3);
        host.PressPointer(id, at);
        pointer = (id, now + random.Range(0.02f, MaxPressSeconds), at);
        Counts.Presses++;
    }

    void ChangeSetting()
    {
        if (Scene.Find<VehicleHUD>() is not { } hud)
            return;
        Counts.Settings++;
        switch (random.Range(0, 20))
        {
            case 0: hud.SetQualityTier(random.Range(0, 4)); break;
            case 1: hud.ToggleFog(); break;
            case 2: hud.CycleFogQuality(); break;
            case 3: hud.ToggleShadows(); break;
            case 4: hud.CycleShadowQuality(); break;
            case 5: hud.AdjustHudOpacity(random.Chance(0.5f) ? 0.1f : -0.1f); break;
            case 6: hud.ToggleSteerMode(); break;
            case 7: hud.StepWheelLock(random.Chance(0.5f) ? 1 : -1); break;
            case 8: hud.SetAnalogPedals(random.Chance(0.5f)); break;
            case 9: hud.ToggleTransmission(); break;
            case 10: hud.ToggleABS(); break;
            case 11: hud.ToggleTCS(); break;
            case 12: hud.CycleDriveType(); break;
            case 13: hud.CyclePaintColor(); break;
            case 14: hud.CycleVehiclePreset(); Counts.VehicleChanges++; break;
            case 15: hud.ToggleDebug(); break;
            case 16: hud.ToggleHudLayoutEdit(); break;
            case 17: hud.SelectSettingsTab(random.Range(0, 4)); break;
            case 18: hud.ToggleSettings(); break;
            default: hud.SetQualityTier(random.Range(0, 4)); break;
        }
    }

    void Reset()
    {
        if (Scene.Find<VehicleHUD>() is not { } hud)
            return;
        Counts.Resets++;
        switch (random.Range(0, 4))
        {
            case 0: hud.ResetToStart(); break;
            case 1: hud.ResetToNearestRoad(); break;
            case 2: hud.ToggleResetMenu(); break;
            default: host.TapKey(Key.R); break;
        }
    }

    /// <summary>Gets out to walk, or back in: into the car at hand, or the player's own from anywhere.</summary>
    void WalkOrRide()
    {
        host.TapKey(Key.F);
        Counts.ExitsAndEntries++;
    }

    /// <summary>
    /// The player is carried to a random place in the map and set down on what is highest there: in the car, or
    /// on foot without it.
    /// </summary>
    void Teleport()
    {
        if (Scene.Find<VehiclePhysicsController>() is not { } car)
            return;
        var foot = Scene.Find<PlayerFootController>();
        var x = random.Range(area.MinX, area.MaxX);
        var z = random.Range(area.MinZ, area.MaxZ);
        var count = Scene.Physics.RaycastAll(new Vector3(x, MapArea.ProbeTopY, z), -Vector3.UnitY, MapArea.ProbeDepthM,
            hits);
        float? top = null;
        for (var i = 0; i < count; i++)
            if (hits[i].Body is null && (top is null || hits[i].Point.Y > top))
                top = hits[i].Point.Y;
        if (top is not { } surface)
            return;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
        if (foot is { IsOnFoot: true, playerWalker: { IsAlive: true } walker })
            walker.SetWorldPose(new Vector3(x, surface, z), rotation);
        else
            car.ResetTo(new Vector3(x, surface + DropHeightM, z), rotation);
        Counts.Teleports++;
    }

    /// <summary>Lets go of every key and the pointer.</summary>
    public void LetGo()
    {
        foreach (var key in heldUntil.Keys)
            host.ReleaseKey(key);
        heldUntil.Clear();
        if (pointer is { } down)
            host.ReleasePointer(down.Id, down.At);
        pointer = null;
    }
}
