using System.Text;

namespace Tavrin.Bench.Soak;

/// <summary>The game's log as written: errors kept, a failed callback's with its stack; warnings counted.</summary>
public sealed class ErrorCollector : TextWriter
{
    const string ErrorPrefix = "[Error] ";
    const string WarningPrefix = "[Warning] ";

    /// <summary>Errors past this many are counted but not kept.</summary>
    const int KeptErrors = 20;

    readonly Lock gate = new();
    readonly List<string> errors = [];
    int errorCount;
    int warningCount;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Seconds of game time, stamped on each error as it arrives.</summary>
    public Func<double> Now { get; set; } = () => 0;

    public int ErrorCount
    {
        get
        {
            lock (gate)
                return errorCount;
        }
    }

    public int WarningCount
    {
        get
        {
            lock (gate)
                return warningCount;
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (gate)
                return [.. errors];
        }
    }

    public override void WriteLine(string? value)
    {
        if (value is null)
            return;
        lock (gate)
        {
            if (value.StartsWith(WarningPrefix, StringComparison.Ordinal))
                warningCount++;
            if (!value.StartsWith(ErrorPrefix, StringComparison.Ordinal))
                return;
            errorCount++;
            if (errors.Count < KeptErrors)
                errors.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"at {Now():F1} s: {value[ErrorPrefix.Length..]}"));
        }
    }

    public override void Write(char value)
    {
    }
}
