using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavrin.Engine;

/// <summary>
/// The player's stored settings: one flat JSON object of string keys to whole numbers, floats and strings, read when
/// the game starts and written on <see cref="Save"/> (and by the runtime at quit, if anything changed).
/// A save writes a new file beside the old and renames it over, so a kill mid-save leaves the old file whole and two
/// games saving at once leave one of their files, never a mix. A damaged file is renamed aside
/// (<c>preferences.json.damaged-1</c>, …) with a warning and the game starts from defaults; if it cannot be moved, it
/// is left as it is and never saved over. A folder that cannot be written costs a warning; the settings then last
/// until the game ends. With no file, settings live in memory only.
/// </summary>
public sealed class Preferences
{
    const string DamagedSuffix = ".damaged-";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Set when the file on disk could not be read or set aside: saving would destroy what it holds.
    string? keepOffReason;

    public Preferences(string? file, Log log)
    {
        File = file is null ? null : Path.GetFullPath(file);
        Log = log;
        if (File is not null)
            Load(File);
    }

    public string? File { get; }

    public Log Log { get; }

    /// <summary>Whether a setting changed since the last load or save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The whole number stored under a key; the fallback if there is none or it is not whole.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) && value is int number
        ? number
        : fallback;

    /// <summary>The number stored under a key, whole numbers included; the fallback if there is none.</summary>
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var value)
        ? value switch
        {
            float number => number,
            int whole => whole,
            _ => fallback,
        }
        : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key) => HasUnsavedChanges |= values.Remove(key);

    public void DeleteAll()
    {
        HasUnsavedChanges |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes every setting to the file; false, with a warning, if that was not possible.</summary>
    public bool Save()
    {
        if (File is null)
            return false;
        if (keepOffReason is not null)
        {
            Log.Warning($"Preferences not saved: {keepOffReason}");
            return false;
        }
        var folder = Path.GetDirectoryName(File)!;
        // A name of its own per save, so that two games saving at once never write into the same file.
        var unique = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
        var temporary = Path.Combine(folder, $".{Path.GetFileName(File)}.{unique}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            System.IO.File.Move(temporary, File, overwrite: true);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be saved to {File}: {exception.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>Saves if a setting changed; for the host to call when the game ends.</summary>
    public bool SaveIfChanged() => HasUnsavedChanges && Save();

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        HasUnsavedChanges = true;
    }

    void Load(string file)
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            keepOffReason = $"{file} could not be read ({exception.Message}), so it is left as it is";
            Log.Warning($"Preferences file {file} could not be read; starting from defaults: {exception.Message}");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (JsonException exception)
        {
            values.Clear();
            SetAside(file, exception.Message);
        }
    }

    void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the top level is {document.RootElement.ValueKind}, not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            object? parsed = value.ValueKind switch
            {
                JsonValueKind.String => ReadString(value.GetString()!),
                JsonValueKind.Number when IsWhole(value.GetRawText()) && value.TryGetInt32(out var whole) => whole,
                JsonValueKind.Number when value.TryGetSingle(out var number) => number,
                _ => null,
            };
            if (parsed is not null)
                values[property.Name] = parsed;
        }
    }

    void SetAside(string file, string reason)
    {
        for (var number = 1; number < 1000; number++)
        {
            var aside = file + DamagedSuffix + Numbers.Format(number);
            if (System.IO.File.Exists(aside))
                continue;
            try
            {
                System.IO.File.Move(file, aside, overwrite: false);
                Log.Warning($"Preferences file {file} is damaged ({reason}); moved to {aside}, starting afresh.");
                return;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                keepOffReason = $"{file} is damaged and could not be moved aside, so it is left as it is";
                Log.Warning($"Preferences file {file} is damaged ({reason}) and could not be moved aside "
                    + $"({exception.Message}); it is kept as it is and settings will not be saved.");
                return;
            }
        }
        keepOffReason = $"{file} is damaged and too many damaged copies lie beside it";
        Log.Warning($"Preferences file {file} is damaged ({reason}); it is kept and settings will not be saved.");
    }

    byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                switch (values[key])
                {
                    case int whole:
                        writer.WriteNumberValue(whole);
                        break;
                    case float number when float.IsFinite(number):
                        writer.WriteRawValue(FloatText(number));
                        break;
                    case float number:
                        writer.WriteStringValue(Numbers.Format(number));
                        break;
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // A float keeps a decimal point even when whole, so that it reads back as a float and not as a whole number.
    static string FloatText(float number)
    {
        var text = Numbers.Format(number);
        return IsWhole(text) ? text + ".0" : text;
    }

    static bool IsWhole(string numberText) => numberText.AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    // Non-finite floats are written as their names, and read back as floats.
    static object ReadString(string text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => text,
    };

    static void TryDelete(string file)
    {
        try
        {
            System.IO.File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left; the settings file itself is untouched.
        }
    }
}
