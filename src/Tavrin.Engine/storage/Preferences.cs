namespace Tavrin.Engine;

/// <summary>The player's stored settings: one flat JSON object.</summary>
public sealed class Preferences(string? file, Log log)
{
    public string? File { get; } = file;

    public Log Log { get; } = log;
}
