using System.CommandLine;

namespace Tavrin.Bench.Resources;

/// <summary>
/// Plays every scene with each resource in turn missing, then damaged, and once with none at all, and says whether the
/// game got through each: no callback failed and the player stayed in the world. A damaged file is named by a warning
/// when it is read; the few read only later in play (a crash's sound, a rare walker) are listed as unread.
/// </summary>
public sealed class ResourcesCommand : IBenchCommand
{
    /// <summary>The exit code when any case failed.</summary>
    public const int ExitFaultFound = 1;

    public Command Create()
    {
        var jobs = new Option<int>("--jobs")
        {
            Description = "Cases played at once, each in a process of its own.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 8),
        };
        var only = new Option<string?>("--only")
        {
            Description = "Plays one case: a resource's path below Resources/, with its extension, or \"all\".",
        };
        var damaged = new Option<bool>("--damaged") { Description = "With --only: the file damaged, not missing." };
        var command = new Command("resources", "Plays every scene with each resource missing or damaged, and none.")
        {
            jobs,
            only,
            damaged,
        };
        command.SetAction(parsed => parsed.GetValue(only) is { } one
            ? PlayOne(one, parsed.GetValue(damaged))
            : PlayAll(Math.Max(parsed.GetValue(jobs), 1)));
        return command;
    }

    static int PlayOne(string resource, bool damaged)
    {
        var outcome = ResourceCase.Play(resource, damaged);
        Console.WriteLine(outcome.Line());
        return outcome.Passed ? 0 : ExitFaultFound;
    }

    static int PlayAll(int jobs)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, ResourceCase.ResourceFolderName);
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();
        var cases = files.SelectMany(file => new[] { (file, false), (file, true) }).Prepend((ResourceCase.All, false))
            .ToList();
        var lines = new string[cases.Count];
        var failed = 0;
        var unread = 0;
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, index =>
        {
            var (code, output) = PlayInOwnProcess(cases[index].Item1, cases[index].Item2);
            lines[index] = output.TrimEnd();
            if (lines[index].StartsWith("unread", StringComparison.Ordinal))
                Interlocked.Increment(ref unread);
            if (code != 0)
                Interlocked.Increment(ref failed);
        });
        foreach (var line in lines)
            Console.WriteLine(line);
        Console.WriteLine($"{cases.Count - failed} of {cases.Count} cases passed, over {files.Count} resources; "
            + $"{unread} damaged files were not read in this short play.");
        return failed == 0 ? 0 : ExitFaultFound;
    }

    /// <summary>The game keeps process-wide caches of what it loaded, so each case plays in its own process.</summary>
    public static (int Code, string Output) PlayInOwnProcess(string resource, bool damaged) =>
        BenchProcess.Run(damaged ? ["resources", "--only", resource, "--damaged"] : ["resources", "--only", resource]);
}
