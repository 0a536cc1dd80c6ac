using System.CommandLine;
using System.Globalization;

namespace Tavrin.Bench.Soak;

/// <summary>
/// Soaks the city scene: plays it headless with a restless seeded player for a long stretch of game time, one seed
/// after another, several seeds at once in processes of their own, and prints a line a seed.
/// </summary>
public sealed class SoakCommand : IBenchCommand
{
    /// <summary>The exit code when any seed found a fault.</summary>
    public const int ExitFaultFound = 1;

    public Command Create()
    {
        var seed = new Option<int>("--seed") { Description = "The first seed.", DefaultValueFactory = _ => 1 };
        var minutes = new Option<double>("--minutes")
        {
            Description = "Simulated minutes a seed.",
            DefaultValueFactory = _ => 60,
        };
        var seeds = new Option<int>("--seeds")
        {
            Description = "How many seeds, counting up from the first.",
            DefaultValueFactory = _ => 1,
        };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Seeds played at once, each in a process of its own.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 3, 1, 6),
        };
        var verbose = new Option<bool>("--verbose") { Description = "Prints each memory and node sample." };
        var command = new Command("soak", "Plays the city headless with random input and checks it stays sound.")
        {
            seed,
            minutes,
            seeds,
            jobs,
            verbose,
        };
        command.SetAction(parsed => Run(parsed.GetValue(seed), parsed.GetValue(minutes),
            Math.Max(parsed.GetValue(seeds), 1), Math.Max(parsed.GetValue(jobs), 1), parsed.GetValue(verbose)));
        return command;
    }

    static int Run(int firstSeed, double minutes, int seeds, int jobs, bool verbose)
    {
        if (seeds == 1)
        {
            var outcome = CitySoak.Play(firstSeed, minutes, verbose ? Console.Error : null);
            Print(outcome);
            return outcome.Passed ? 0 : ExitFaultFound;
        }
        var failed = 0;
        Parallel.For(firstSeed, firstSeed + seeds, new ParallelOptions { MaxDegreeOfParallelism = jobs }, seed =>
        {
            var (code, output) = PlayInOwnProcess(seed, minutes, verbose);
            lock (Console.Out)
                Console.Write(output);
            if (code != 0)
                Interlocked.Increment(ref failed);
        });
        Console.WriteLine($"{seeds - failed} of {seeds} seeds passed.");
        return failed == 0 ? 0 : ExitFaultFound;
    }

    static void Print(SoakOutcome outcome)
    {
        Console.WriteLine(outcome.Summary());
        foreach (var fault in outcome.Faults)
            Console.WriteLine($"  seed {outcome.Seed}: {fault}");
    }

    /// <summary>The game keeps process-wide registries, so each seed plays in a process of its own.</summary>
    static (int Code, string Output) PlayInOwnProcess(int seed, double minutes, bool verbose)
    {
        string[] arguments = ["soak", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--minutes",
            minutes.ToString(CultureInfo.InvariantCulture), "--seeds", "1"];
        return BenchProcess.Run(verbose ? [.. arguments, "--verbose"] : arguments);
    }
}
