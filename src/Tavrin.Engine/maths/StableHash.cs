using System.Text;

namespace Tavrin.Engine;

/// <summary>
/// FNV-1a hashes of a string's UTF-8 bytes: the same in every process and on every machine, unlike
/// <see cref="string.GetHashCode()"/>, so they can choose looks that every player sees alike.
/// </summary>
public static class StableHash
{
    const uint Offset32 = 0x811C9DC5u;
    const uint Prime32 = 0x01000193u;
    const ulong Offset64 = 0xCBF29CE484222325ul;
    const ulong Prime64 = 0x00000100000001B3ul;
    const int StackBytes = 256;

    public static uint Fnv1a32(string text) => Fnv1a32(Utf8(text, stackalloc byte[StackBytes]));

    public static uint Fnv1a32(ReadOnlySpan<byte> bytes)
    {
        var hash = Offset32;
        foreach (var value in bytes)
            hash = (hash ^ value) * Prime32;
        return hash;
    }

    public static ulong Fnv1a64(string text) => Fnv1a64(Utf8(text, stackalloc byte[StackBytes]));

    public static ulong Fnv1a64(ReadOnlySpan<byte> bytes)
    {
        var hash = Offset64;
        foreach (var value in bytes)
            hash = (hash ^ value) * Prime64;
        return hash;
    }

    /// <summary>One of count choices, 0..count − 1, picked by a key; 0 when there is nothing to choose from.</summary>
    public static int Choose(string key, int count) => count <= 0 ? 0 : (int)(Fnv1a32(key) % (uint)count);

    static ReadOnlySpan<byte> Utf8(string text, Span<byte> buffer)
    {
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > buffer.Length)
            return Encoding.UTF8.GetBytes(text);
        var length = Encoding.UTF8.GetBytes(text, buffer);
        return buffer[..length];
    }
}
