namespace Tavrin.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to the writer given (standard error in the desktop game) and are kept for tests.
/// A callback's exception is a failure: logged with its stack, and counted so that a test can fail on it.
/// </summary>
public sealed class Log(TextWriter? writer = null)
{
    readonly List<LogEntry> entries = [];
    readonly Lock gate = new();

    public int FailureCount { get; private set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Failure(string where, Exception exception)
    {
        lock (gate)
            FailureCount++;
        Write(LogLevel.Error, $"{where} failed: {exception}");
    }

    void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
            if (entries.Count > 10_000)
                entries.RemoveRange(0, 1_000);
            writer?.WriteLine($"[{level}] {message}");
        }
    }
}
