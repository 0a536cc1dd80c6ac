/*
 * Checks the 32-bit and 64-bit FNV-1a hashes of strings against known values, then that hashing a
 * string equals hashing its UTF-8 bytes.
 */
using System.Text;

namespace Tavrin.Tests.Maths;

public sealed class StableHashTests
{
    // The published FNV-1a test vectors.
    [Theory]
    [InlineData("", 0x811C9DC5u, 0xCBF29CE484222325ul)]
    [InlineData("a", 0xE40C292Cu, 0xAF63DC4C8601EC8Cul)]
    [InlineData("foobar", 0xBF9CF968u, 0x85944171F73967E8ul)]
    public void Hashes_match_the_fnv1a_reference(string text, uint expected32, ulong expected64)
    {
        Assert.Equal(expected32, StableHash.Fnv1a32(text));
        Assert.Equal(expected64, StableHash.Fnv1a64(text));
    }

    [Fact]
    public void Long_and_non_ascii_names_hash_their_utf8_bytes()
    {
        // The second text has letters of two bytes in UTF-8, so hashing by character would differ.
        foreach (var text in new[] { new string('x', 500), "café-ölçü" })
            Assert.Equal(StableHash.Fnv1a32(Encoding.UTF8.GetBytes(text)), StableHash.Fnv1a32(text));
    }
}
