/*
 * Encodes a bottom-up RGBA image as a PNG. Save writes the signature, then passes the header, the
 * compressed rows and the empty end marker to Chunk in the order PNG requires. Chunk frames each
 * with its length, type and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavrin.Desktop.OpenGL;

/// <summary>Writes read-back frames as PNG files: 8-bit RGB, rows top first as PNG wants them.</summary>
public static class PictureFile
{
    /// <param name="rgba">Width × height × 4 bytes, row 0 at the bottom, as the GPU reads back.</param>
    public static void Save(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // 8 bits per channel and colour type 2, which is RGB; the remaining zeros select the
        // standard compression and filtering and no interlacing.
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes the last compressed
        // data and the checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of the row stays 0, PNG's "no filter" type, so pixels start at index 1.
            var row = new byte[1 + width * 3];
            for (var y = height - 1; y >= 0; y--)
            {
                for (var x = 0; x < width; x++)
                {
                    // In a 2 by 2 picture the first pixel written has y = 1 and x = 0, so it is
                    // read from byte 8. Alpha, at + 3, is dropped.
                    var at = (y * width + x) * 4;
                    row[1 + x * 3] = rgba[at];
                    row[2 + x * 3] = rgba[at + 1];
                    row[3 + x * 3] = rgba[at + 2];
                }
                zlib.Write(row);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. Inverting only at the start and
        // the end lets the two parts be chained.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    /// <summary>The CRC-32 of PNG chunks (reflected polynomial 0xEDB88320), carried on from a running value.</summary>
    static uint Crc(uint crc, byte[] data)
    {
        foreach (var value in data)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
