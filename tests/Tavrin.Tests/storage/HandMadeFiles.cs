/*
 * Builds PNG and WAV files in memory and takes WAV files apart again, using none of the engine's
 * own readers or writers, so that a mistake in the engine cannot cancel itself out in a test. Png
 * wraps its header, compressed pixels and end mark through Chunk, which adds the length and the
 * checksum from Crc32. Wav writes the format fields to a buffer first because their length goes
 * into the file before them. ReadWav walks the chunks and returns the raw fields for the caller to
 * compare.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tavrin.Tests.Storage;

/// <summary>PNG and WAV files put together byte by byte from their formats, to check the engine against.</summary>
static class HandMadeFiles
{
    /// <summary>An 8-bit RGBA PNG, rows given top first as the format stores them, each row unfiltered.</summary>
    public static byte[] Png(int width, int height, byte[] rgbaTopFirst)
    {
        var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGBA. The last three bytes stay zero: standard
        // compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        var raw = new MemoryStream();
        for (var row = 0; row < height; row++)
        {
            // Each row starts with its filter type, and 0 means the bytes are stored as they are.
            // The compressed data therefore holds height × (1 + width × 4) bytes.
            raw.WriteByte(0);
            raw.Write(rgbaTopFirst, row * width * 4, width * 4);
        }
        var compressed = new MemoryStream();
        // The zlib stream writes its last block and checksum when disposed, so this block must end
        // before the compressed bytes are taken. leaveOpen keeps the memory stream usable
        // afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw.ToArray());
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// A WAV file of raw sample bytes. Format tag 1 is integer PCM, 3 is float; <paramref name="extensible"/> wraps
    /// the tag in the extensible header as its sub-format.
    /// </summary>
    public static byte[] Wav(
        int formatTag, int channels, int sampleRate, int bits, byte[] data, bool extensible = false)
    {
        var format = new MemoryStream();
        var writer = new BinaryWriter(format);
        writer.Write((ushort)(extensible ? 0xFFFE : formatTag));
        writer.Write((ushort)channels);
        writer.Write(sampleRate);
        // Bytes per second, then bytes per frame: 22050 Hz, 2 channels and 16 bits give 88200 and
        // 4.
        writer.Write(sampleRate * channels * bits / 8);
        writer.Write((ushort)(channels * bits / 8));
        writer.Write((ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes: 2 for the valid bits, 4 for the speaker mask and 16 for
            // the sub-format GUID.
            writer.Write((ushort)22);
            writer.Write((ushort)bits);
            // Speaker mask: 4 is front centre for mono, 3 is front left plus front right. Any
            // other channel count also gets 3.
            writer.Write(channels == 1 ? 4 : 3);
            // The tag fills the last of the first group's eight digits, so it must be a single
            // digit. ToByteArray stores that group little-endian, as WAV files need.
            writer.Write(new Guid($"0000000{formatTag}-0000-0010-8000-00aa00389b71").ToByteArray());
        }
        writer.Flush();
        var file = new MemoryStream();
        var body = new BinaryWriter(file);
        body.Write("RIFF"u8);
        // Counts all that follows this field: "WAVE", both chunks with their 8-byte headers, and
        // the pad byte. A 16-byte format and 4 data bytes give 4 + 24 + 12 = 40 in a 48-byte file.
        body.Write(4 + 8 + (int)format.Length + 8 + data.Length + data.Length % 2);
        body.Write("WAVE"u8);
        body.Write("fmt "u8);
        body.Write((int)format.Length);
        body.Write(format.ToArray());
        body.Write("data"u8);
        // The chunk's own size leaves out the pad byte, while the RIFF size above includes it.
        body.Write(data.Length);
        body.Write(data);
        if (data.Length % 2 == 1)
            body.Write((byte)0);
        body.Flush();
        return file.ToArray();
    }

    /// <summary>The "fmt " fields and the data of a PCM WAV file, read by the format's chunk layout.</summary>
    public static (int Tag, int Channels, int Rate, int ByteRate, int BlockAlign, int Bits, byte[] Data) ReadWav(
        byte[] file)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        (int, int, int, int, int, int)? format = null;
        byte[]? data = null;
        // Stops when fewer than 8 bytes remain, too few for another chunk header. A chunk whose
        // size runs past the end of the file makes AsSpan throw.
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = Encoding.ASCII.GetString(file, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            var chunk = file.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = (
                    BinaryPrimitives.ReadUInt16LittleEndian(chunk),
                    BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(chunk[8..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]));
            }
            else if (id == "data")
            {
                data = chunk.ToArray();
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5 moves
            // on by 8 + 5 + 1 = 14.
            at += 8 + size + size % 2;
        }
        var (tag, channels, rate, byteRate, blockAlign, bits) = format ?? throw new InvalidDataException("no fmt");
        return (tag, channels, rate, byteRate, blockAlign, bits, data ?? throw new InvalidDataException("no data"));
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The checksum covers the type and the data but not the length, so those two are joined
        // before it is computed.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        output.Write(number);
    }

    // The CRC of PNG chunks: reflected polynomial 0xEDB88320, starting from and finished with all ones.
    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            // Each byte enters at the low end and the register shifts right, which is what the
            // reflected polynomial requires.
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
