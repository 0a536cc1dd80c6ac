using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavrin.RoomService;

/// <summary>
/// The service's side of the room protocol: JSON text objects with a "type". A client's "state" is read whole and
/// written anew with the sender's id and name; the service's own "welcome" and "peer_leave" are made here.
/// </summary>
static class RoomMessages
{
    /// <summary>Keys in one state at most; the game's own states have 33.</summary>
    const int MaxKeys = 64;

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 2 };

    public static byte[] Welcome(uint senderId, string driverName, int onlineDrivers) => Write(writer =>
    {
        writer.WriteString("type", "welcome");
        writer.WriteNumber("senderId", senderId);
        writer.WriteString("driverName", driverName);
        writer.WriteNumber("onlineDrivers", onlineDrivers);
    });

    public static byte[] PeerLeave(uint senderId) => Write(writer =>
    {
        writer.WriteString("type", "peer_leave");
        writer.WriteNumber("senderId", senderId);
    });

    /// <summary>
    /// The relayed form of a client's message when it is a well-formed "state": a flat object of distinct keys whose
    /// numbers are all finite. Its sender id and driver name become the service's; every other key keeps its value,
    /// numbers as doubles. Null for anything else, which is not relayed.
    /// </summary>
    public static byte[]? RelayedState(ReadOnlySpan<byte> message, uint senderId, string driverName)
    {
        var fields = new List<(string Key, JsonTokenType Kind, double Number, string? Text)>(40);
        var isState = false;
        try
        {
            var reader = new Utf8JsonReader(message, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (fields.Count >= MaxKeys || fields.Exists(field => field.Key == key) || !reader.Read())
                    return null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number:
                        if (!reader.TryGetDouble(out var number) || !double.IsFinite(number))
                            return null;
                        fields.Add((key, JsonTokenType.Number, number, null));
                        break;
                    case JsonTokenType.String:
                        var text = reader.GetString()!;
                        // The game writes a non-finite number as one of these words.
                        if (text is "NaN" or "Infinity" or "-Infinity")
                            return null;
                        if (key == "type")
                            isState = text == "state";
                        fields.Add((key, JsonTokenType.String, 0, text));
                        break;
                    case JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null:
                        fields.Add((key, reader.TokenType, 0, null));
                        break;
                    default:
                        return null;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                return null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // Malformed JSON, or a string that is not valid Unicode.
            return null;
        }
        if (!isState)
            return null;
        return Write(writer =>
        {
            writer.WriteString("type", "state");
            writer.WriteNumber("senderId", senderId);
            writer.WriteString("driverName", driverName);
            foreach (var (key, kind, number, text) in fields)
            {
                if (key is "type" or "senderId" or "driverName")
                    continue;
                switch (kind)
                {
                    case JsonTokenType.Number:
                        writer.WriteNumber(key, number);
                        break;
                    case JsonTokenType.String:
                        writer.WriteString(key, text);
                        break;
                    case JsonTokenType.True:
                        writer.WriteBoolean(key, true);
                        break;
                    case JsonTokenType.False:
                        writer.WriteBoolean(key, false);
                        break;
                    default:
                        writer.WriteNull(key);
                        break;
                }
            }
        });
    }

    static byte[] Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
