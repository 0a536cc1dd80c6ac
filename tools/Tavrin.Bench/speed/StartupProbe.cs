using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavrin.Desktop.Window;

namespace Tavrin.Bench.Speed;

/// <summary>What starting the built game showed: wall time to its first drivable frame, and its peak memory.</summary>
public readonly record struct StartupResult(double SecondsToDrivable, long PeakBytes, string Failure);

/// <summary>
/// Starts the game's executable as a player would, on SDL's offscreen driver with its own empty preferences, times
/// it to the line it logs at its first drivable frame, lets it run a little, and reads its peak resident memory
/// before ending it as a window close does.
/// </summary>
public static class StartupProbe
{
    public const string ExecutableName = "tavrin";

    /// <summary>LAN snapshots stay on this machine.</summary>
    public const string LoopbackBroadcast = "127.255.255.255";

    /// <summary>A game that shows nothing for this long has failed to start, s.</summary>
    const double GiveUpSeconds = 120;

    /// <summary>The game keeps playing this long after its first frame before its peak is read, s.</summary>
    const double PlaySeconds = 5;

    const int ExitWaitMilliseconds = 10_000;

    public static StartupResult Run()
    {
        var executable = Path.Combine(AppContext.BaseDirectory, ExecutableName);
        if (!File.Exists(executable))
            return new StartupResult(double.NaN, 0, $"{executable} is not built");
        var home = Directory.CreateTempSubdirectory("tavrin-startup-");
        try
        {
            return Measure(executable, home.FullName);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    static StartupResult Measure(string executable, string home)
    {
        var start = new ProcessStartInfo(executable, ["--lan", LoopbackBroadcast])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Real environment variables reach SDL in a new process; the player's preferences stay untouched.
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["XDG_CONFIG_HOME"] = home;
        start.Environment["HOME"] = home;
        var drivable = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, line) =>
        {
            if (line.Data?.Contains(GameShell.FirstDrivableFrameLine, StringComparison.Ordinal) == true)
                drivable.TrySetResult(clock.Elapsed.TotalSeconds);
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        var exited = game.WaitForExitAsync();
        var first = Task.WhenAny(drivable.Task, exited, Task.Delay(TimeSpan.FromSeconds(GiveUpSeconds))).Result;
        if (first != drivable.Task)
        {
            var why = game.HasExited ? $"the game ended with code {game.ExitCode}" : "the game showed no frame";
            End(game);
            return new StartupResult(double.NaN, 0, why);
        }
        Thread.Sleep(TimeSpan.FromSeconds(PlaySeconds));
        var peak = PeakResidentBytes(game.Id);
        End(game);
        return new StartupResult(drivable.Task.Result, peak, peak > 0 ? "" : "no peak memory could be read");
    }

    /// <summary>The kernel's high-water mark of a process's resident set (VmHWM), bytes; 0 if unreadable.</summary>
    public static long PeakResidentBytes(int processId)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    continue;
                var kilobytes = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>SIGTERM ends the game as closing its window does; a game that ignores it is killed.</summary>
    static void End(Process game)
    {
        if (game.HasExited)
            return;
        SendTerminate(game.Id);
        if (!game.WaitForExit(ExitWaitMilliseconds))
            game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }

    static void SendTerminate(int processId) => _ = Kill(processId, Sigterm);

    const int Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int processId, int signal);
}
