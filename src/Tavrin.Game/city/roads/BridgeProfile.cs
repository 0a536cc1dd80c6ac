namespace Tavrin.World;

/// <summary>
/// The height of a bridge along its length: ramps up from its ends to a flat deck, or, when the map gives no ramp or
/// deck values, one smooth hump. A road that is neither a bridge nor raised has a flat profile at zero.
/// </summary>
public readonly record struct BridgeProfile
{
    /// <summary>Deck height of a bridge whose map gives none, m.</summary>
    public const float DefaultDeckHeight = 1.8f;

    /// <summary>From this deck height on, a bridge counts as a flyover with capped deck and ramps, m.</summary>
    const float FlyoverDeckHeight = 4f;

    const float MaxFlyoverDeck = 5.6f;
    const float MaxFlyoverRamp = 55f;

    /// <summary>The legacy hump rises over 40 % of the length, at most 40 m, to at most 2.6 m.</summary>
    const float HumpRiseShare = 0.4f;

    const float HumpMaxRise = 40f;
    const float HumpHeightPerMetre = 0.038f;
    const float HumpMaxHeight = 2.6f;

    /// <summary>Ramps shorter than this count as none, m.</summary>
    const float MinimumRamp = 0.5f;

    public float total { get; init; }
    public float rampIn { get; init; }
    public float rampOut { get; init; }
    public float deckHeight { get; init; }

    /// <summary>Height of the deck's ends; the road stage sets it to the road's top height.</summary>
    public float baseY { get; init; }

    /// <summary>Distance at each end left out of the profile.</summary>
    public float lead { get; init; }

    public bool bridge { get; init; }
    public bool legacy { get; init; }

    public static BridgeProfile For(ZidevazuvRoad road)
    {
        if (!road.bridge && road.layer <= 0)
            return default;
        var total = PlanarGeometry.PolylineLength(road.points);
        var legacy = road.rampIn <= 0f && road.rampOut <= 0f && road.deckHeight <= 0f;
        var deck = road.deckHeight > 0f ? road.deckHeight : DefaultDeckHeight;
        var rampIn = MathF.Min(road.rampIn, total / 2f);
        var rampOut = MathF.Min(road.rampOut, total / 2f);
        if (deck >= FlyoverDeckHeight && !legacy)
        {
            deck = MathF.Min(deck, MaxFlyoverDeck);
            rampIn = MathF.Min(rampIn, MaxFlyoverRamp);
            rampOut = MathF.Min(rampOut, MaxFlyoverRamp);
        }
        return new BridgeProfile
        {
            total = total,
            rampIn = rampIn,
            rampOut = rampOut,
            deckHeight = deck,
            bridge = true,
            legacy = legacy,
        };
    }

    /// <summary>The height above the ends at a distance along the road, m.</summary>
    public float Lift(float d)
    {
        if (!bridge)
            return 0f;
        if (legacy)
        {
            var rise = MathF.Max(1f, MathF.Min(HumpRiseShare * total, HumpMaxRise));
            var t = Scalar.Saturate(MathF.Min(d, total - d) / rise);
            return MathF.Min(HumpHeightPerMetre * total, HumpMaxHeight) * Scalar.Ease(t);
        }
        var x = d - lead;
        var span = total - 2f * lead;
        if (x <= 0f || x >= span)
            return 0f;
        var a = rampIn > MinimumRamp ? Scalar.Saturate(x / rampIn) : 1f;
        var c = rampOut > MinimumRamp ? Scalar.Saturate((span - x) / rampOut) : 1f;
        return deckHeight * Scalar.Ease(MathF.Min(a, c));
    }

    public float Y(float d) => baseY + Lift(d);

    /// <summary>Whether a distance lies on the span between the ramps (on a hump: where it stands high).</summary>
    public bool OnSpan(float d)
    {
        if (!bridge)
            return false;
        if (legacy)
            return Lift(d) > 0.45f;
        return d - lead >= rampIn - 0.05f && d - lead <= total - 2f * lead - rampOut + 0.05f;
    }
}
