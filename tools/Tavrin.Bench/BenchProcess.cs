using System.Diagnostics;

namespace Tavrin.Bench;

/// <summary>
/// The bench run again in a process of its own: the game keeps process-wide caches and registries, so a run that
/// must not meet another's state, such as one soak seed or one damaged resource, gets a fresh process.
/// </summary>
public static class BenchProcess
{
    /// <summary>Runs the bench with these arguments and waits for it: its exit code and what it printed.</summary>
    public static (int Code, string Output) Run(params IEnumerable<string> arguments)
    {
        var bench = typeof(BenchProcess).Assembly.Location;
        var self = Environment.ProcessPath;
        // The bench's own executable runs itself; any other host (dotnet, a test runner) starts it through dotnet.
        var direct = self is not null
            && Path.GetFileNameWithoutExtension(self) == Path.GetFileNameWithoutExtension(bench);
        var start = new ProcessStartInfo(direct ? self! : "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (!direct)
            start.ArgumentList.Add(bench);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output);
    }
}
