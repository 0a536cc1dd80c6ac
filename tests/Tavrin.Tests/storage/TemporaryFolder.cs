namespace Tavrin.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it afterwards.</summary>
sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tavrin-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        Directory.GetFileSystemEntries(Path).Select(entry => System.IO.Path.GetFileName(entry)).Order().ToArray();

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
