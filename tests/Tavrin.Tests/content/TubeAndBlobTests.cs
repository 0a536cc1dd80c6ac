using Tavrin.Content.Kit;

namespace Tavrin.Tests.Content;

public sealed class TubeAndBlobTests
{
    // Closed and facing outwards, a surface's signed volume is its true volume; a face set turned inside out makes it
    // negative or short.
    public static TheoryData<string, Action<MeshBuilder>, float> ClosedShapes => new()
    {
        { "straight bar", b => Tubes.Bar(b, new Vector3(1, 0, 0), new Vector3(1, 0, 2), 0.5f, 64), MathF.PI * 0.5f },
        // A quarter ring of radius 2 and a tube of radius 0.2 holds π·0.2²·(2π·2/4) by Pappus's theorem.
        {
            "bent tube",
            b => Tubes.Along(b, Enumerable.Range(0, 33).Select(i => new Vector3(
                2 * MathF.Cos(i * MathF.PI / 64), 0, 2 * MathF.Sin(i * MathF.PI / 64))).ToList(), 0.2f, 0.2f, 48),
            MathF.PI * 0.04f * MathF.PI
        },
        // A cone of radius 0.5 and length 3 holds π·0.5²·3/3.
        { "tapered tube", b => Tubes.Along(b, [Vector3.Zero, new Vector3(0, 3, 0)], 0.5f, 0f, 64), MathF.PI * 0.25f },
        {
            "smooth blob",
            b => Blobs.Lumpy(b, new Vector3(0, 2, 0), new Vector3(1, 2, 0.5f), 0f, 1, 64, 32),
            4f / 3f * MathF.PI * 1 * 2 * 0.5f
        },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Tubes_and_blobs_face_outwards_and_hold_their_volume(string shape, Action<MeshBuilder> build,
        float volume)
    {
        var builder = new MeshBuilder();
        build(builder);
        Assert.True(Math.Abs(builder.SignedVolume() - volume) < volume * 0.02f,
            $"{shape}: volume {builder.SignedVolume()} instead of {volume}");
    }

    [Fact]
    public void A_lumpy_blob_swells_and_dips_within_its_lumpiness_and_repeats_for_its_seed()
    {
        MeshBuilder Blob(int seed)
        {
            var builder = new MeshBuilder();
            Blobs.Lumpy(builder, Vector3.Zero, Vector3.One, 0.2f, seed, 24, 12);
            return builder;
        }
        var radii = Blob(5).Positions.Select(p => p.Length()).ToList();
        Assert.InRange(radii.Min(), 0.8f - 1e-4f, 0.97f);
        Assert.InRange(radii.Max(), 1.03f, 1.2f + 1e-4f);
        Assert.Equal(Blob(5).Positions, Blob(5).Positions);
        Assert.NotEqual(Blob(5).Positions, Blob(6).Positions);
    }
}
