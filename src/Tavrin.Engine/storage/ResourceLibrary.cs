namespace Tavrin.Engine;

/// <summary>Loads resources by path without extension, once each.</summary>
public sealed class ResourceLibrary(string? folder, Log log)
{
    public string? Folder { get; } = folder;

    public Log Log { get; } = log;
}
