/*
 * Tallies what SoakPlayer does as it plays, and words the totals for the end of SoakOutcome's
 * summary line.
 */
namespace Tavrin.Bench.Soak;

/// <summary>How much of each kind of thing the soak's player did.</summary>
public sealed class PlayCounts
{
    public int Keys;
    public int Presses;
    public int Settings;
    public int Resets;
    public int Teleports;
    public int Races;
    public int VehicleChanges;
    public int ExitsAndEntries;
    public int FocusLosses;
    /// <summary>
    /// Sums the car's movement frame by frame, leaving out frames of 3 m or more, where it was
    /// carried rather than driven.
    /// </summary>
    public double MetresDriven;
    public double SecondsOnFoot;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{MetresDriven / 1000:F1} km driven, {SecondsOnFoot / 60:F1} min on foot, "
        + $"{Keys} keys, {Presses} presses, {Settings} settings, {Resets} resets, {Teleports} teleports, "
        + $"{Races} races, "
        + $"{VehicleChanges} vehicle changes, {ExitsAndEntries} exits and entries, {FocusLosses} focus losses");
}
