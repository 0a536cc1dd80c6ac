/*
 * Builds six small lamp cubes on a vehicle and switches them by two separate timers. The
 * constructor places the lamps, and afterwards the caller sets the side or starts a flash and
 * passes elapsed time to the two update methods. Each such change ends in Show, which works out
 * from the timers and the side which views are enabled, so lamp state is not stored anywhere else.
 */
namespace Tavrin.Gameplay;

/// <summary>
/// The player's headlight flash and indicator lamps, sized to the vehicle's model: two glows at the front corners and
/// four amber lamps at the corners. The side is 0 off, −1 left, 1 right, 2 both (hazards).
/// </summary>
public sealed class SignalLamps
{
    /// <summary>s: one indicator cycle, lit for its first part.</summary>
    public const float IndicatorPeriodSeconds = 0.66f;
    public const float IndicatorLitSeconds = 0.36f;
    /// <summary>s: one headlight blink, lit for its first half.</summary>
    public const float FlashBlinkSeconds = 0.16f;

    static readonly Vector3 FlareEmission = new(4f, 3.8f, 3.2f);
    static readonly Vector3 AmberEmission = new(3.2f, 1.4f, 0.1f);
    static readonly Vector3 LampSize = new(0.16f, 0.08f, 0.05f);

    readonly List<Node> flares = [];
    readonly List<(Node Lamp, int Side)> indicators = [];
    float indicatorPhase;
    float flashLeftSeconds;
    int side;

    public SignalLamps(Node vehicle, Bounds local)
    {
        // An empty box would put all lamps at one point, so a car-sized box standing on the origin
        // is used instead.
        if (local.IsEmpty)
            local = Bounds.FromCenter(new Vector3(0, 0.7f, 0), new Vector3(1.7f, 1.4f, 4.2f));
        // One material serves all six lamps; the amber or white glow comes from each view's
        // emission override.
        var material = new Material("SignalLamp") { Color = new Vector4(1f, 0.95f, 0.85f, 1f) };
        var low = local.Min.Y + local.Size.Y * 0.45f;
        var halfX = local.Extents.X * 0.75f;
        foreach (var x in (ReadOnlySpan<float>)[-halfX, halfX])
            flares.Add(Lamp(vehicle, "HeadlightFlare", new Vector3(x, low, local.Max.Z), material));
        foreach (var (x, z, lampSide) in (ReadOnlySpan<(float, float, int)>)
                 [(-halfX, local.Max.Z, -1), (halfX, local.Max.Z, 1),
                  (-halfX, local.Min.Z, -1), (halfX, local.Min.Z, 1)])
            indicators.Add((Lamp(vehicle, "IndicatorLamp", new Vector3(x * 1.1f, low, z), material), lampSide));
        Show();
    }

    public int Side
    {
        get => side;
        set
        {
            // Restarting the cycle makes the chosen lamps light at once; assigning the same side
            // again also restarts it.
            side = value;
            indicatorPhase = 0f;
            Show();
        }
    }

    /// <summary>
    /// Counts down: with 0.27 s left the remainder is 0.11, above 0.08, so lit; with 0.22 s left it
    /// is 0.06, so dark.
    /// </summary>
    public bool FlareLit => flashLeftSeconds > 0f && flashLeftSeconds % FlashBlinkSeconds > FlashBlinkSeconds / 2;

    public bool IndicatorLit => side != 0 && indicatorPhase < IndicatorLitSeconds;

    /// <summary>Blinks the headlights a number of times.</summary>
    public void Flash(int blinks)
    {
        // Replaces any flash still running instead of adding to it.
        flashLeftSeconds = blinks * FlashBlinkSeconds;
        Show();
    }

    public void UpdateFlare(float dt)
    {
        flashLeftSeconds = MathF.Max(0f, flashLeftSeconds - dt);
        Show();
    }

    public void UpdateIndicators(float dt)
    {
        // The remainder carries overshoot into the next cycle: 0.60 + 0.10 gives 0.04, lit again.
        indicatorPhase = (indicatorPhase + dt) % IndicatorPeriodSeconds;
        Show();
    }

    public void Dispose()
    {
        foreach (var flare in flares)
            flare.Destroy();
        foreach (var (lamp, _) in indicators)
            lamp.Destroy();
    }

    void Show()
    {
        foreach (var flare in flares)
            if (flare.IsAlive && flare.Get<MeshView>() is { } view)
                view.Enabled = FlareLit;
        // Side 2 matches all four lamps, −1 or 1 only the front and rear pair on that side.
        foreach (var (lamp, lampSide) in indicators)
            if (lamp.IsAlive && lamp.Get<MeshView>() is { } view)
                view.Enabled = IndicatorLit && (side == 2 || side == lampSide);
    }

    static Node Lamp(Node vehicle, string name, Vector3 at, Material material)
    {
        var lamp = UnitShapes.Part(vehicle, name, UnitShapes.Cube, at, LampSize, material);
        var view = lamp.Get<MeshView>()!;
        view.CastShadows = false;
        // The colour hangs on this exact name, so it must match the one the constructor passes.
        view.EmissionOverride = name == "IndicatorLamp" ? AmberEmission : FlareEmission;
        return lamp;
    }
}
