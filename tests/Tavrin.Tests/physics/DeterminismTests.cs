/*
 * Replays one physics scene twice in this process and once in a child process, then compares the
 * printed poses as text, so a difference in any printed digit fails.
 */
using System.Diagnostics;
using Tavrin.Bench.Physics;

namespace Tavrin.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_inputs_give_the_same_poses_bit_for_bit_in_a_fresh_world_and_in_another_process()
    {
        const int steps = 300;
        var first = PhysicsReplay.Run(steps);
        var second = PhysicsReplay.Run(steps);
        var other = RunInChildProcess(steps);

        // Fixes the number of lines first, as two empty outputs would also be equal.
        Assert.Equal(15, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(first, second);
        Assert.Equal(first, other);
    }

    static string RunInChildProcess(int steps)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Tavrin.Bench.dll");
        // Falls back to the dotnet found on the path when the variable is not set.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { bench, "physics-replay", "--steps", steps.ToString() })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; if one filled up unread, the child would
        // block and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the replay process did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result;
    }
}
