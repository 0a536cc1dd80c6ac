namespace Tavrin.World;

/// <summary>
/// How one temperament drives: a factor on its cruising speed, seconds of following distance per m/s of its own speed,
/// metres kept clear to a leader, m/s² of acceleration, seconds of being blocked before it grows impatient, the chance
/// that it signals a lane change, and whether it sounds the horn or flashes when impatient.
/// </summary>
public readonly record struct Style(
    float cruiseMul, float headway, float minGap, float accel, float patience, float indicateChance, bool honks)
{
    static readonly Style[] Rows =
    [
        new(0.75f, 2.2f, 5f, 1.5f, 9f, 1f, false),
        new(0.9f, 1.6f, 4f, 2f, 6f, 0.9f, false),
        new(1f, 1.2f, 3.5f, 2.4f, 2f, 0.7f, true),
        new(1.15f, 0.75f, 2.2f, 3.2f, 0.6f, 0.4f, true),
        new(1.25f, 0.6f, 1.8f, 3.8f, 0.5f, 0.15f, true),
    ];

    /// <summary>The row of a temperament; anything unknown drives as <see cref="Profile.Normal"/>.</summary>
    public static Style Of(Profile profile) =>
        (int)profile is >= 0 and < 5 ? Rows[(int)profile] : Rows[(int)Profile.Normal];
}
