using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavrin.Engine;

/// <summary>
/// Reads and writes plain data types as JSON. A type's public fields, then its public settable properties, map by
/// exact name in declaration order. Unknown keys are skipped, and a field missing from the text keeps the value its
/// constructor gave it. Floats round-trip exactly (non-finite ones as the strings "NaN", "Infinity", "-Infinity"), as
/// does the whole range of every integer type. Enums are written as numbers and read from numbers or exact names.
/// Nested objects, records (also positional ones), arrays, lists, string-keyed dictionaries, nullables, strings and
/// bools are supported; members marked <c>[JsonIgnore]</c> are left out. Output is indented with "\n" line ends, so a
/// value gives the same bytes on every machine. Malformed text, or a value of the wrong kind, throws
/// <see cref="JsonException"/>.
/// </summary>
public static class Json
{
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly JsonWriterOptions IndentedOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonWriterOptions CompactOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write<T>(T value, bool indented = true) =>
        System.Text.Encoding.UTF8.GetString(WriteBytes(value, indented));

    /// <summary>The value as UTF-8 JSON, without a byte-order mark.</summary>
    public static byte[] WriteBytes<T>(T value, bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, indented ? IndentedOptions : CompactOptions))
            JsonValueWriter.Write(writer, value, typeof(T));
        return buffer.WrittenSpan.ToArray();
    }

    public static T Read<T>(string json) => Read<T>(System.Text.Encoding.UTF8.GetBytes(json));

    public static T Read<T>(ReadOnlySpan<byte> utf8) => (T)Read(typeof(T), utf8)!;

    public static object? Read(Type type, ReadOnlySpan<byte> utf8)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (utf8.StartsWith(byteOrderMark))
            utf8 = utf8[byteOrderMark.Length..];
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        if (!reader.Read())
            throw new JsonException("The text holds no JSON value.");
        var value = JsonValueReader.Read(ref reader, type, type.Name);
        if (reader.Read())
            throw new JsonException($"Unexpected {reader.TokenType} after the JSON value.");
        return value ?? (type.IsValueType ? Activator.CreateInstance(type) : null);
    }
}
