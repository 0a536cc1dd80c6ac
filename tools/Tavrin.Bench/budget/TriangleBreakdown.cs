/*
 * Gathers draws, triangles and copies over many frames and divides them by the frame count only
 * when printing. Each frame goes through BeginFrame, any number of Add calls and EndFrame; Print
 * comes after the last one. Add keeps two tables in step, one by pass and kind and one by pass
 * alone, and also feeds the running total from which the costliest frame is found.
 */
using System.Globalization;
using Tavrin.Engine;

namespace Tavrin.Bench.Budget;

/// <summary>
/// Sums what the sampled frames submit, by pass and by kind of mesh, and prints the mean a frame with the costliest
/// kinds first.
/// </summary>
public sealed class TriangleBreakdown
{
    readonly Dictionary<(string Pass, string Kind), (long Draws, long Triangles, long Instances)> sums = [];
    readonly Dictionary<string, (long Draws, long Triangles)> passes = [];
    /// <summary>
    /// The largest total of a single frame over all its passes together: frames of 100 and 300
    /// triangles give a mean of 200 and a maximum of 300.
    /// </summary>
    long maxTriangles;
    long frameTriangles;

    public int Frames { get; private set; }

    public void BeginFrame() => frameTriangles = 0;

    public void EndFrame()
    {
        Frames++;
        maxTriangles = Math.Max(maxTriangles, frameTriangles);
    }

    /// <summary>Every batch of a pass, each under its mesh's kind.</summary>
    public void Add(string pass, DrawPass drawn, MeshKinds kinds)
    {
        // A batch counts as one draw however many copies it holds; the copies are summed
        // separately.
        foreach (var batch in drawn.Batches)
            Add(pass, kinds.Of(batch.Mesh), 1, batch.Triangles, batch.InstanceCount);
    }

    public void Add(string pass, string kind, long draws, long triangles, long instances)
    {
        // A pass and kind not met before yields zeros, so the first addition needs no special
        // case.
        var sum = sums.GetValueOrDefault((pass, kind));
        sums[(pass, kind)] = (sum.Draws + draws, sum.Triangles + triangles, sum.Instances + instances);
        var total = passes.GetValueOrDefault(pass);
        passes[pass] = (total.Draws + draws, total.Triangles + triangles);
        frameTriangles += triangles;
    }

    public void Print(TextWriter output, string title, int kindsPerPass)
    {
        var culture = CultureInfo.InvariantCulture;
        // Avoids dividing by zero when nothing was counted; the title line still reports 0 frames.
        var frames = Math.Max(Frames, 1);
        // Triangles are divided as whole numbers, so 10 over 4 frames prints as 2, while draws and
        // copies keep their fractions.
        var all = passes.Values.Sum(pass => pass.Triangles) / frames;
        var draws = passes.Values.Sum(pass => pass.Draws) / (double)frames;
        output.WriteLine(string.Create(culture,
            $"{title}: {Frames} frames, {all:N0} triangles and {draws:N0} draws a frame (mean), "
            + $"at most {maxTriangles:N0} triangles"));
        foreach (var (pass, total) in passes.OrderByDescending(entry => entry.Value.Triangles))
        {
            output.WriteLine(string.Create(culture,
                $"  {pass,-16} {total.Triangles / frames,9:N0} triangles {total.Draws / (double)frames,7:N1} draws "
                + $"(then by kind: triangles, draws, copies)"));
            // Only the list is cut to kindsPerPass; the pass's own line above still includes the
            // kinds left out.
            var kinds = sums.Where(entry => entry.Key.Pass == pass).OrderByDescending(entry => entry.Value.Triangles)
                .Take(kindsPerPass);
            foreach (var ((_, kind), sum) in kinds)
                output.WriteLine(string.Create(culture,
                    $"    {sum.Triangles / frames,9:N0} {sum.Draws / (double)frames,7:N1} "
                    + $"{sum.Instances / (double)frames,7:N1}  {kind}"));
        }
    }
}
