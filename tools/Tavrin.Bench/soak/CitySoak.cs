using System.Diagnostics;
using Tavrin.Gameplay;
using Tavrin.Scenes;
using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Bench.Soak;

/// <summary>
/// Plays the city scene headless for a stretch of game time with a seeded restless player, checking throughout that
/// nothing fails, nothing leaves the world, and memory and the scene's size stay level.
/// </summary>
public static class CitySoak
{
    /// <summary>LAN snapshots stay on this machine.</summary>
    public const string LoopbackBroadcast = "127.255.255.255";

    /// <summary>Poses and the ground are checked this often, frames.</summary>
    const int CheckEveryFrames = 6;

    /// <summary>Memory and nodes are sampled this many times a run at most, and at most this often, s.</summary>
    const int MaxSamples = 20;

    const double MinSampleSeconds = 30;

    /// <summary>
    /// Before a sample the player lets go, is back in the car at the start point, and the game plays on at this tier
    /// for this long, so that every sample sees the same place, detail and street life, whatever went before, s.
    /// </summary>
    const int SampleTier = 2;

    const double SampleSettleSeconds = 5;

    /// <summary>A run stops after this many faults: the first ones tell the story.</summary>
    const int MaxFaults = 12;

    public static SoakOutcome Play(int seed, double minutes, TextWriter? progress = null)
    {
        var wall = Stopwatch.StartNew();
        var log = new ErrorCollector();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ResourceFolder = AppContext.BaseDirectory,
            Platform = new Platform { ScreenWidth = 1600, ScreenHeight = 900 },
            LogWriter = log,
        })
        { FailOnCallbackException = false };
        log.Now = () => host.Runtime.Clock.UnscaledTime;
        host.Runtime.Random.Seed(seed);
        var faults = new List<string>();
        var samples = new List<LevelSample>();
        var counts = new PlayCounts();
        long frames = 0;
        var totalSeconds = minutes * 60;
        try
        {
            host.Load(CityScene.Name, scene => SceneCatalog.Build(CityScene.Name, scene,
                new SceneOptions { LanAddress = LoopbackBroadcast }));
            host.Step();
            var area = host.Scene.Find<ZidevazuvMapBuilder>() is { } builder ? MapArea.Of(builder.Roads) : null;
            if (area is null)
                faults.Add("the city scene has no map to play in");
            else
            {
                var player = new SoakPlayer(host, new RandomStream(seed), area);
                counts = player.Counts;
                var checks = new SoundnessChecks(host.Scene, area);
                var sampleCount = (int)Math.Clamp(totalSeconds / MinSampleSeconds, 0, MaxSamples);
                var nextSample = 1;
                double now = 0;
                while (now < totalSeconds && faults.Count < MaxFaults)
                {
                    if (sampleCount > 0 && now >= nextSample * totalSeconds / (sampleCount + 1))
                    {
                        samples.Add(Sample(host, player, now));
                        now = host.Runtime.Clock.UnscaledTime;
                        nextSample++;
                        progress?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                            $"seed {seed}: {now / 60:F1} min, {samples[^1]}"));
                    }
                    player.Act(now);
                    host.Step();
                    frames++;
                    now = host.Runtime.Clock.UnscaledTime;
                    if (frames % CheckEveryFrames == 0 && checks.Fault() is { } fault)
                        faults.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                            $"at {now:F1} s: {fault}"));
                }
                faults.AddRange(LevelVerdict.Faults(samples));
            }
        }
        catch (Exception exception)
        {
            faults.Add($"at {host.Runtime.Clock.UnscaledTime:F1} s the game threw: {exception}");
        }
        faults.InsertRange(0, log.Errors.Select(error => $"error logged {error}"));
        if (log.ErrorCount > log.Errors.Count)
            faults.Add($"{log.ErrorCount - log.Errors.Count} more errors logged");
        return new SoakOutcome(seed, host.Runtime.Clock.UnscaledTime, frames, faults, counts, samples,
            log.WarningCount, wall.Elapsed.TotalSeconds);
    }

    static LevelSample Sample(HeadlessHost host, SoakPlayer player, double now)
    {
        player.LetGo();
        if (host.Scene.Find<PlayerFootController>() is { IsOnFoot: true })
            host.TapKey(Key.F);
        host.Step();
        if (host.Scene.Find<VehicleHUD>() is { } hud)
        {
            hud.ResetToStart();
            hud.SetQualityTier(SampleTier);
        }
        host.Run(SampleSettleSeconds);
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        var nodes = host.Scene.Roots.Sum(CountOutsidePools) + host.Runtime.Persistent.Roots.Sum(CountOutsidePools);
        using var self = Process.GetCurrentProcess();
        return new LevelSample(now, managed, nodes, self.WorkingSet64);
    }

    /// <summary>
    /// Nodes under a root, leaving out the traffic's vehicles and the walkers: both are pools with a fixed most, which
    /// fill to the most that play has ever wanted at once and may be caught mid-refill; that is no leak.
    /// </summary>
    static int CountOutsidePools(Node node)
    {
        var count = 1;
        if (node.Name is ZidevazuvStreetLife.TrafficGroupName or ZidevazuvStreetLife.WalkersGroupName)
            return count;
        foreach (var child in node.Children)
            count += CountOutsidePools(child);
        return count;
    }
}
