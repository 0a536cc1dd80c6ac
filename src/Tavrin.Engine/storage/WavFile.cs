using System.Buffers.Binary;
using NAudio.Wave;

namespace Tavrin.Engine;

/// <summary>
/// WAV files to and from <see cref="Sound"/>. Reading takes integer PCM of 8, 16, 24 or 32 bits and floats of 32 or
/// 64 bits, plain or in the extensible header, mono or stereo, at any rate. Writing gives 16-bit PCM, the same bytes
/// for the same samples on every run.
/// </summary>
public static class WavFile
{
    const float Full16 = 32767f;

    static readonly Guid PcmSubFormat = new("00000001-0000-0010-8000-00aa00389b71");
    static readonly Guid FloatSubFormat = new("00000003-0000-0010-8000-00aa00389b71");

    /// <summary>Decodes a WAV file into samples −1..1; throws if the bytes are not one this reader takes.</summary>
    public static Sound Read(byte[] wav, string name)
    {
        using var reader = new WaveFileReader(new MemoryStream(wav, writable: false));
        var format = reader.WaveFormat;
        if (format.Channels is not (1 or 2))
            throw new InvalidDataException($"{format.Channels} channels; only mono and stereo play.");
        var isFloat = IsFloat(format);
        var bits = format.BitsPerSample;
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
            throw new InvalidDataException($"{format.Encoding} samples of {bits} bits are not supported.");
        var data = new byte[reader.Length];
        reader.ReadExactly(data);
        var bytesPerSample = bits / 8;
        var samples = new float[data.Length / bytesPerSample / format.Channels * format.Channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Decode(data.AsSpan(i * bytesPerSample, bytesPerSample), isFloat);
        return new Sound(name, samples, format.Channels, format.SampleRate);
    }

    public static byte[] Encode(Sound sound)
    {
        var pcm = new byte[sound.Samples.Length * sizeof(short)];
        for (var i = 0; i < sound.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * sizeof(short)), Quantize(sound.Samples[i]));
        using var stream = new MemoryStream();
        using (var writer = new WaveFileWriter(stream, new WaveFormat(sound.SampleRate, 16, sound.Channels)))
            writer.Write(pcm, 0, pcm.Length);
        return stream.ToArray();
    }

    /// <summary>Writes the sound as 16-bit PCM, creating the folder if need be.</summary>
    public static void Write(Sound sound, string path) => PngFile.WriteFile(path, Encode(sound));

    static bool IsFloat(WaveFormat format)
    {
        var encoding = format.Encoding;
        if (encoding == WaveFormatEncoding.Extensible)
        {
            // The extensible header names the real encoding in a GUID after the valid bits and the channel mask.
            const int subFormatOffset = 6;
            var extra = (format as WaveFormatExtraData)?.ExtraData;
            if (extra is null || format.ExtraSize < subFormatOffset + 16)
                throw new InvalidDataException("The extensible header is cut short.");
            var subFormat = new Guid(extra.AsSpan(subFormatOffset, 16));
            if (subFormat == FloatSubFormat)
                return true;
            if (subFormat == PcmSubFormat)
                return false;
            throw new InvalidDataException($"Samples of sub-format {subFormat} are not supported.");
        }
        if (encoding == WaveFormatEncoding.IeeeFloat)
            return true;
        return encoding == WaveFormatEncoding.Pcm
            ? false
            : throw new InvalidDataException($"{encoding} samples are not supported.");
    }

    static float Decode(ReadOnlySpan<byte> sample, bool isFloat) => (sample.Length, isFloat) switch
    {
        (4, true) => BinaryPrimitives.ReadSingleLittleEndian(sample),
        (8, true) => (float)BinaryPrimitives.ReadDoubleLittleEndian(sample),
        (1, _) => (sample[0] - 128) / 128f,
        (2, _) => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f,
        (3, _) => (sample[0] | sample[1] << 8 | (sbyte)sample[2] << 16) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648f,
    };

    static short Quantize(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Scalar.Clamp(sample, -1f, 1f) * Full16);
}
