/*
 * Packs a JSON text and a binary block into a .glb byte array, and takes the JSON back out of one,
 * without using the library's own reader or writer. Tests can therefore feed the reader hand-made
 * files and inspect what the writer produced. All numbers are little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Tavrin.Tests.Models;

/// <summary>Binary glTF containers built and opened by hand, as the format lays them out.</summary>
static class Glb
{
    const uint Magic = 0x46546C67;
    const uint JsonChunk = 0x4E4F534A;
    const uint BinaryChunk = 0x004E4942;

    public static byte[] Build(string json, byte[] binary)
    {
        // Chunks must end on a four-byte boundary. JSON is filled with spaces, which a parser
        // skips, where zero bytes would break it.
        var text = Pad(Encoding.UTF8.GetBytes(json), (byte)' ');
        var data = Pad(binary, 0);
        // 12 bytes of file header, then 8 bytes of length and type before each chunk; with no
        // binary data its chunk is left out altogether.
        var total = 12 + 8 + text.Length + (data.Length > 0 ? 8 + data.Length : 0);
        var bytes = new byte[total];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), (uint)total);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), (uint)text.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), JsonChunk);
        text.CopyTo(bytes, 20);
        if (data.Length > 0)
        {
            var at = 20 + text.Length;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), (uint)data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 4), BinaryChunk);
            data.CopyTo(bytes, at + 8);
        }
        return bytes;
    }

    /// <summary>The JSON document of a .glb file.</summary>
    public static JsonObject Json(byte[] glb)
    {
        Assert.Equal(Magic, BinaryPrimitives.ReadUInt32LittleEndian(glb));
        var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        Assert.Equal(JsonChunk, BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(16)));
        return JsonNode.Parse(glb.AsSpan(20, length))!.AsObject();
    }

    static byte[] Pad(byte[] bytes, byte filler)
    {
        // Rounds up to a multiple of four: 5 bytes become 8, while 8 stay 8 and 0 stay 0.
        var padded = new byte[(bytes.Length + 3) / 4 * 4];
        Array.Fill(padded, filler);
        bytes.CopyTo(padded, 0);
        return padded;
    }
}
