using System.Text;

namespace Tavrin.Engine;

/// <summary>
/// Loads the game's files by path without extension, such as "vehicles/truck", from the <c>Resources</c> folder
/// inside the folder given (the desktop game gives the executable's folder, so <c>&lt;exe dir&gt;/Resources/</c>).
/// Each resource is read once and then shared. A missing one is none (null), quietly; one that exists but cannot be
/// read or decoded is none with a warning that names its file. Paths use '/' and stay inside Resources/.
/// </summary>
public sealed class ResourceLibrary
{
    /// <summary>The folder, inside the one given, that holds every resource.</summary>
    public const string FolderName = "Resources";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<(string Path, string Extension, Type Type), Lazy<object?>> loaded = [];
    readonly Lock gate = new();

    public ResourceLibrary(string? folder, Log log)
    {
        Folder = folder;
        Log = log;
        Root = folder is null ? null : Path.GetFullPath(Path.Combine(folder, FolderName));
    }

    /// <summary>The folder that holds Resources/; null for a game without files.</summary>
    public string? Folder { get; }

    /// <summary>The Resources folder itself, as a full path.</summary>
    public string? Root { get; }

    public Log Log { get; }

    /// <summary>The text of a .txt file, or else of a .json file.</summary>
    public string? Text(string path) =>
        FileOf(path, ".txt") is not null ? Load(path, ".txt", DecodeText) : Load(path, ".json", DecodeText);

    public byte[]? Bytes(string path, string extension) => Load(path, extension, static (bytes, _) => bytes);

    /// <summary>A PNG image, named by its path, with row 0 at the bottom.</summary>
    public Texture? Texture(string path) => Load(path, ".png", PngFile.Read);

    /// <summary>A WAV clip, named by its path.</summary>
    public Sound? Sound(string path) => Load(path, ".wav", WavFile.Read);

    /// <summary>A material described in a .json file (<see cref="MaterialDescription"/>), shared.</summary>
    public Material? Material(string path) => Load(path, ".json", ParseMaterial);

    /// <summary>The full path of a resource's file, or null if there is no such file.</summary>
    public string? FileOf(string path, string extension)
    {
        var file = Locate(path, extension, warn: false);
        return file is not null && File.Exists(file) ? file : null;
    }

    /// <summary>
    /// Loads a resource once with the given parser, which receives the file's bytes and the resource path, and may
    /// return null for none. A missing file is none; a file that cannot be read, or that the parser throws on, is
    /// none with a warning that names the file. Results are shared per path, extension and type.
    /// </summary>
    public T? Load<T>(string path, string extension, Func<byte[], string, T?> parse) where T : class
    {
        var key = (Normalize(path), Dotted(extension), typeof(T));
        Lazy<object?>? entry;
        lock (gate)
        {
            // One reading per path: a request for a resource that another thread is reading waits for that reading
            // instead of reading the file again.
            if (!loaded.TryGetValue(key, out entry))
            {
                entry = new Lazy<object?>(() => LoadUncached(key.Item1, key.Item2, parse),
                    LazyThreadSafetyMode.ExecutionAndPublication);
                loaded[key] = entry;
            }
        }
        // Parsing runs outside the lock, since a parser may load other resources (a material its textures).
        return (T?)entry.Value;
    }

    T? LoadUncached<T>(string path, string extension, Func<byte[], string, T?> parse) where T : class
    {
        var file = Locate(path, extension, warn: true);
        if (file is null || !File.Exists(file))
            return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resource {file} could not be read: {exception.Message}");
            return null;
        }
        try
        {
            return parse(bytes, path);
        }
        catch (Exception exception)
        {
            Log.Warning($"Resource {file} is damaged: {exception.Message}");
            return null;
        }
    }

    string? Locate(string path, string extension, bool warn)
    {
        if (Root is null)
            return null;
        var relative = Normalize(path);
        var file = Path.GetFullPath(Path.Combine(Root, relative + Dotted(extension)));
        var inside = file.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (relative.Length > 0 && !Path.IsPathRooted(relative) && inside)
            return file;
        if (warn)
            Log.Warning($"Resource path \"{path}\" does not lie inside {Root}.");
        return null;
    }

    Material ParseMaterial(byte[] bytes, string path)
    {
        var description = Json.Read<MaterialDescription>(bytes);
        // A missing texture leaves a usable material; the warning points at the file that names it.
        return description.ToMaterial(path, texturePath =>
        {
            var texture = Texture(texturePath);
            if (texture is null)
            {
                var file = Locate(path, ".json", warn: false);
                Log.Warning($"Material {file} names texture \"{texturePath}\", which is missing or damaged.");
            }
            return texture;
        });
    }

    static string DecodeText(byte[] bytes, string path)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        var span = bytes.AsSpan();
        return StrictUtf8.GetString(span.StartsWith(byteOrderMark) ? span[byteOrderMark.Length..] : span);
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    static string Dotted(string extension) =>
        extension.Length == 0 || extension[0] == '.' ? extension : "." + extension;
}
