/*
 * Turns one tier's running totals into averages a frame and prints them as a block of text. Print
 * writes the headline figures, has PrintRows lay out the two tables of sections, then adds
 * allocation and the building hitch. The costs, fill, longest frame and steady figures arrive
 * already gathered, but the meters and pools are read while printing, so they must still hold this
 * tier's measure. Each average rests on the frame count handed in, which has to match the frames
 * played since the meters were reset.
 */
using System.Globalization;
using Tavrin.Bench.Speed;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Bench.Traffic;

/// <summary>One tier's breakdown of traffic and street life a frame, with allocation and the building hitch.</summary>
public sealed class TrafficReport(int tier, int frames, ZidevazuvTraffic traffic, ZidevazuvStreetLife street,
    ComponentCosts costs, long threadBytes, FillResult fill,
    (double Milliseconds, int Collections, bool Built) longest,
    int poolAtStart, SteadyAllocation steady)
{
    /// <summary>Each row: a name, the section, and the sections nested in it, which its own time leaves out.</summary>
    static readonly (string Name, TrafficSection Section, TrafficSection[] Nested)[] TrafficRows =
    [
        ("lookups and view", TrafficSection.TrafficLookups, []),
        ("population (spawn, despawn, build)", TrafficSection.Population, []),
        ("driving, own", TrafficSection.Driving,
            [TrafficSection.QueueSearch, TrafficSection.CrossTraffic, TrafficSection.People, TrafficSection.RouteEnd]),
        ("  queue search (same route)", TrafficSection.QueueSearch, []),
        ("  cross traffic", TrafficSection.CrossTraffic, []),
        ("  people ahead", TrafficSection.People, []),
        ("  route ends", TrafficSection.RouteEnd, []),
        ("  of which horns", TrafficSection.Horns, []),
        ("pose, own", TrafficSection.Pose, [TrafficSection.GroundRay, TrafficSection.Wheels]),
        ("  ground ray", TrafficSection.GroundRay, []),
        ("  wheels and steering", TrafficSection.Wheels, []),
        ("lamps", TrafficSection.Lamps, []),
        ("knocked loose", TrafficSection.Knocked, []),
    ];

    /// <summary>
    /// Laid out as the traffic table is. A section named as nested also has a row of its own, so
    /// its time is moved out of the outer row and not lost.
    /// </summary>
    static readonly (string Name, TrafficSection Section, TrafficSection[] Nested)[] StreetRows =
    [
        ("lookups and view", TrafficSection.StreetLookups, []),
        ("release and refill", TrafficSection.WalkerPopulation, []),
        ("route following", TrafficSection.WalkerRoutes, []),
        ("moves, own", TrafficSection.WalkerMoves, [TrafficSection.WalkerGround]),
        ("  ground underfoot", TrafficSection.WalkerGround, []),
        ("animation writes", TrafficSection.WalkerAnimation, []),
        ("hits", TrafficSection.WalkerHits, []),
        ("vendors", TrafficSection.Vendors, []),
    ];

    /// <summary>
    /// Component types whose time comes from the scene's call timer, by type, and not from the two
    /// meters.
    /// </summary>
    static readonly Type[] Related =
        [typeof(TrafficHitbox), typeof(LiveDriver), typeof(ProceduralWalk)];

    /// <summary>
    /// Only reads what it was given, and leaves resetting the meters to the caller.
    /// </summary>
    public void Print(TextWriter output)
    {
        // Keeps the decimal point and digit grouping the same whatever the machine's language, so
        // that reports can be compared.
        var culture = CultureInfo.InvariantCulture;
        // Counted at the moment of printing, so this is the state after the last measured frame
        // and not an average over the tier.
        var active = traffic.cars.Count(car => car.active);
        var walking = street.Walkers.Count(walker => walker.active);
        var trafficMs = PerFrame(traffic.Meter, TrafficSection.TrafficFrame);
        var streetMs = PerFrame(street.Meter, TrafficSection.StreetFrame);
        output.WriteLine();
        output.WriteLine(string.Create(culture,
            $"Tier {tier}: {active} vehicles on the road of {traffic.cars.Count} built ({poolAtStart} when "
            + $"measuring began), {walking} walkers of "
            + $"{street.Walkers.Count}, over {frames:N0} frames"));
        // Gives the same work by two clocks, the meters' and the scene's timer, so that one can be
        // checked against the other. The longest frame is ranked by traffic and street life
        // together.
        output.WriteLine(string.Create(culture,
            $"- Traffic and street life {trafficMs + streetMs:F3} ms a frame: traffic {trafficMs:F3}, "
            + $"street life {streetMs:F3} (by the scene's own timer: "
            + $"{costs.FrameMilliseconds(typeof(ZidevazuvTraffic), typeof(ZidevazuvStreetLife)):F3}), "
            + $"at most {longest.Milliseconds:F2} ms in one frame (which "
            + $"{(longest.Built ? "built" : "built nothing")}, with {longest.Collections} collections)"));
        PrintRows(output, "Traffic", traffic.Meter, TrafficRows);
        PrintRows(output, "Street life", street.Meter, StreetRows);
        output.WriteLine("- Beside them, ms a frame: " + string.Join(", ",
            Related.Select(kind => string.Create(culture, $"{kind.Name} {costs.FrameMilliseconds(kind):F3}"))));
        // Sorts the frames into three groups, the last found by subtraction: of 1,800 frames with
        // 1,500 still and 280 in which some only came, 20 built. The bytes are split the same way,
        // which holds only while no frame is in both of the first two groups.
        output.WriteLine(string.Create(culture,
            $"- Allocated a frame: traffic "
            + $"{traffic.Meter.Bytes(TrafficSection.TrafficFrame) / (double)frames:N0} B, street life "
            + $"{street.Meter.Bytes(TrafficSection.StreetFrame) / (double)frames:N0} B, the whole game thread "
            + $"{threadBytes / (double)frames:N0} B; in the {steady.StillFrames:N0} frames in which no vehicle or "
            + $"walker was built, came or went, traffic and street life allocated {steady.StillBytes:N0} B in all; "
            + $"in the {steady.ComingFrames:N0} in which nothing was built but {steady.Arrivals:N0} came "
            + $"(and others went), {steady.ComingBytes:N0} B; in the "
            + $"{steady.Frames - steady.StillFrames - steady.ComingFrames:N0} that built, "
            + $"{steady.Bytes - steady.StillBytes - steady.ComingBytes:N0} B"));
        // The section's number is its index in the array, so the array needs a place for every
        // value of the enum.
        var stillSections = Enum.GetValues<TrafficSection>()
            .Where(section => steady.StillBySection[(int)section] > 0)
            .Select(section => string.Create(culture, $"{section} {steady.StillBySection[(int)section]:N0} B"))
            .ToList();
        // Left out when the still frames allocated nothing. An outer section includes its nested
        // ones, so these figures can add up to more than the still total above.
        if (stillSections.Count > 0)
            output.WriteLine("- Allocated in the still frames, by section (nested ones in their outer too): "
                + string.Join(", ", stillSections));
        // These come from the fill before the measure, so its pool sizes may be smaller than those
        // in the headline. The longest vehicle and walker frames are separate finds, and the
        // collections in brackets belong to the vehicle one.
        output.WriteLine(string.Create(culture,
            $"- Building after the change of tier: {fill.VehiclesBuilt} vehicles and {fill.WalkersMade} walkers in "
            + $"{fill.BuildingFrames} frames (pools now {fill.PoolVehicles} and {fill.PoolWalkers}); at most "
            + $"{fill.LongestVehicles.Milliseconds:F1} ms of traffic for {fill.LongestVehicles.Built} vehicles in a "
            + $"{fill.LongestVehicles.FrameMilliseconds:F1} ms frame ({fill.LongestVehiclesCollections} collections "
            + $"in it), and {fill.LongestWalkers.Milliseconds:F1} ms of "
            + $"street life for {fill.LongestWalkers.Built} walkers in a "
            + $"{fill.LongestWalkers.FrameMilliseconds:F1} ms frame; the heap was collected {fill.Collections} times "
            + $"in {fill.CollectingFrames} of the building frames"));
    }

    /// <summary>
    /// Serves both tables; the caller pairs each table with the meter that recorded its sections.
    /// </summary>
    void PrintRows(TextWriter output, string title, TrafficMeter meter,
        (string Name, TrafficSection Section, TrafficSection[] Nested)[] rows)
    {
        output.WriteLine($"- {title}, ms a frame:");
        foreach (var (name, section, nested) in rows)
        {
            // Own time is the section less its nested ones: 0.50 ms of driving with 0.20, 0.05,
            // 0.02 and 0.03 inside it prints 0.2000. An empty list leaves the time whole. Horns is
            // in no nested list, so its time is not taken off any other row.
            var ms = PerFrame(meter, section) - nested.Sum(inner => PerFrame(meter, inner));
            // Unlike the time, the bytes are not reduced by the nested sections. The cast keeps
            // fractions: 300 B over 1,800 frames is about 0.17, which is above zero and so prints
            // as 0 B, while a section that allocated nothing prints no figure.
            var allocated = meter.Bytes(section) / (double)frames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {name,-40} {ms,8:F4}{(allocated > 0 ? $", {allocated:N0} B" : "")}"));
        }
    }

    /// <summary>
    /// Divides by all the measured frames, including those in which the section did no work, so a
    /// rare but costly section shows a small average.
    /// </summary>
    double PerFrame(TrafficMeter meter, TrafficSection section) => meter.Milliseconds(section) / frames;
}
