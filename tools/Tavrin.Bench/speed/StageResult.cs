using System.Diagnostics;
using System.Globalization;
using Tavrin.Desktop.OpenGL;

namespace Tavrin.Bench.Speed;

/// <summary>
/// One tier's frames stage by stage: drawn one after another at a few places along the route, with the renderer
/// waiting for the GPU after each stage.
/// </summary>
public sealed record StageResult(int Tier, FrameProfile Profile, FrameTimes Times)
{
    /// <summary>Places along the route where frames are drawn, as shares of its length.</summary>
    static readonly float[] PlaceShares = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];

    /// <summary>Frames drawn at each place before the counted ones, so that what came into view is uploaded.</summary>
    const int WarmFrames = 4;

    const int CountedFrames = 8;

    /// <summary>Runs a drive with a fresh profile on the renderer, and takes it off again.</summary>
    public static StageResult Drive(int tier, GlRenderer renderer, Func<FrameProfile, FrameTimes> drive)
    {
        var profile = new FrameProfile();
        try
        {
            return new StageResult(tier, profile, drive(profile));
        }
        finally
        {
            renderer.Profile = null;
        }
    }

    /// <summary>
    /// Drives the route undrawn to each place, then draws frames there one after another, timing the counted ones
    /// whole (game step and drawing) and stage by stage.
    /// </summary>
    public static FrameTimes Places(int tier, HeadlessHost host, RouteDriver driver, TownRoute route, GlRenderer renderer,
        FrameProfile profile, Func<FrameStats> frame, string? pictureFolder)
    {
        var times = new FrameTimes(PlaceShares.Length * CountedFrames);
        foreach (var share in PlaceShares)
        {
            while (!driver.Arrived && driver.ProgressM < share * route.LengthM)
            {
                driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
                host.Step();
            }
            for (var i = 0; i < WarmFrames + CountedFrames; i++)
            {
                driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
                renderer.Profile = i < WarmFrames ? null : profile;
                var begin = Stopwatch.GetTimestamp();
                frame();
                if (i >= WarmFrames)
                    times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            }
            renderer.Profile = null;
            if (pictureFolder is not null)
                SpeedCommand.SavePicture(renderer, pictureFolder, tier, share * 100);
        }
        return times;
    }

    /// <summary>A table of stages by tier: milliseconds a frame asking for each, plus waiting for it.</summary>
    public static void Print(TextWriter output, string rendererName, StageResult[] tiers)
    {
        var culture = CultureInfo.InvariantCulture;
        output.WriteLine($"{SpeedCommand.Width} × {SpeedCommand.Height}, {rendererName}, load average "
            + $"{SpeedReport.LoadAverage()}, on {Environment.ProcessorCount} processors.");
        output.WriteLine();
        output.WriteLine("Stages of a drawn frame, ms: asked + waited for (the GPU is waited for after each stage), "
            + "and in brackets the processor time of all threads");
        output.WriteLine();
        output.WriteLine("| Stage | " + string.Join(" | ", tiers.Select(result => $"Tier {result.Tier}")) + " |");
        output.WriteLine("|---|" + string.Concat(tiers.Select(_ => "---|")));
        foreach (var stage in Enum.GetValues<RenderStage>())
            Row(output, stage.ToString(), tiers, result =>
            {
                var (submit, wait) = result.Profile.Mean(stage);
                return string.Create(culture,
                    $"{submit:F1} + {wait:F1} ({result.Profile.MeanProcessor(stage):F1})");
            });
        Row(output, "All stages", tiers, result => string.Create(culture,
            $"{Total(result.Profile):F1} ({Enum.GetValues<RenderStage>().Sum(result.Profile.MeanProcessor):F1})"));
        Row(output, "Whole frame with the game's step, profiled: median", tiers,
            result => string.Create(culture, $"{result.Times.Percentile(0.5):F1}"));
        Row(output, "Textures, meshes uploaded a frame", tiers, result => string.Create(culture,
            $"{result.Profile.TextureUploads / (double)Math.Max(result.Profile.Frames, 1):F2}, "
            + $"{result.Profile.MeshUploads / (double)Math.Max(result.Profile.Frames, 1):F2}"));
        Row(output, "Camera textures drawn a frame", tiers, result => string.Create(culture,
            $"{result.Profile.CameraTextureDraws / (double)Math.Max(result.Profile.Frames, 1):F2}"));
        Row(output, "Instance bytes streamed a frame", tiers, result => string.Create(culture,
            $"{result.Profile.StreamedBytes / (double)Math.Max(result.Profile.Frames, 1):N0}"));
    }

    static double Total(FrameProfile profile)
    {
        var total = 0.0;
        foreach (var stage in Enum.GetValues<RenderStage>())
        {
            var (submit, wait) = profile.Mean(stage);
            total += submit + wait;
        }
        return total;
    }

    static void Row(TextWriter output, string name, StageResult[] tiers, Func<StageResult, string> cell) =>
        output.WriteLine($"| {name} | " + string.Join(" | ", tiers.Select(cell)) + " |");
}
