/*
 * Checks the mesh-building shapes by geometry rather than by vertex lists. Each test fills a fresh
 * MeshBuilder and then looks at its signed volume, extent or normals. Volume serves as the main
 * probe because wrong winding, gaps and wrong size all disturb it.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Tests.Content;

public sealed class ModellingKitTests
{
    // A closed surface whose fronts all face outwards has a positive signed volume equal to its true volume; one
    // inside-out face set makes it negative or wrong.
    public static TheoryData<string, Action<MeshBuilder>, float> ClosedShapes => new()
    {
        { "rounded box", b => Shapes.RoundedBox(b, new Vector3(1, 2, 3), new Vector3(2, 1, 4), 0.001f), 8f },
        { "cylinder", b => Shapes.Cylinder(b, Vector3.Zero, new Vector3(0, 0, 2), 0.5f, 64), MathF.PI * 0.25f * 2 },
        { "sphere", b => Shapes.Sphere(b, new Vector3(0, 1, 0), new Vector3(1), 64, 32), 4f / 3f * MathF.PI },
        { "torus", b => Shapes.Torus(b, 1f, 0.25f, 64, 32), 2 * MathF.PI * MathF.PI * 1f * 0.0625f },
        { "extrusion", b => Shapes.Extrude(b, [new(0, 0), new(2, 0), new(2, 1), new(1, 2), new(0, 1)], 0, 3), 3f * 3 },
        { "clockwise extrusion", b => Shapes.Extrude(b, [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], 0, 2), 2f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_and_hold_their_volume(string shape, Action<MeshBuilder> build, float volume)
    {
        var builder = new MeshBuilder();
        build(builder);
        // The 2% leaves room for flat facets, which enclose slightly less than the curve they
        // follow. The five-sided extrusion has area 3 and depth 3, so it may miss 9 by less than
        // 0.18.
        Assert.True(Math.Abs(builder.SignedVolume() - volume) < volume * 0.02f,
            $"{shape}: volume {builder.SignedVolume()} instead of {volume}");
    }

    [Fact]
    public void A_bevel_cuts_the_edges_but_keeps_the_box_closed()
    {
        // A bevel of 0.0001 is as good as sharp, so this box gives the reference volume of about
        // 1.
        var plain = new MeshBuilder();
        Shapes.RoundedBox(plain, Vector3.Zero, Vector3.One, 0.0001f);
        var bevelled = new MeshBuilder();
        Shapes.RoundedBox(bevelled, Vector3.Zero, Vector3.One, 0.1f);
        // The bevel must remove at least 0.01 of volume, yet not so much that less than 0.9
        // remains.
        Assert.InRange(bevelled.SignedVolume(), 0.9f, plain.SignedVolume() - 0.01f);
        var bounds = bevelled.Positions.Aggregate(Bounds.Empty, (box, p) => box.Include(p));
        Assert.Equal(Vector3.One, bounds.Size, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Mirroring_a_half_keeps_fronts_outwards()
    {
        var half = new MeshBuilder();
        Shapes.RoundedBox(half, new Vector3(1, 0, 0), Vector3.One, 0.05f);
        // Measured first, because MirrorX changes the builder in place.
        var volume = half.SignedVolume();
        half.MirrorX();
        // Reflection reverses winding. Unless the copy's faces are turned back, its volume counts
        // as negative and the sum is near zero instead of double.
        Assert.Equal(2 * volume, half.SignedVolume(), 3);
        // The box spans x 0.5 to 1.5, so its mirror image must reach about −1.5.
        Assert.Contains(half.Positions, p => p.X < -1.4f);
    }

    [Fact]
    public void Smoothing_rounds_curved_surfaces_and_keeps_hard_edges()
    {
        var builder = new MeshBuilder();
        Shapes.Cylinder(builder, Vector3.Zero, new Vector3(0, 1, 0), 1f, 24);
        // Neighbouring sides of a 24-sided drum differ by 15 degrees and a cap meets them at 90,
        // so a limit of 40 smooths the first and keeps the second sharp.
        builder.SmoothNormals(40f);
        var mesh = builder.ToMesh("drum");
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            // A normal blended across the rim is neither level nor upright; it lands in the cap
            // branch and fails there.
            var onSide = MathF.Abs(n.Y) < 0.01f;
            var radial = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            if (onSide)
                Assert.True(Vector3.Dot(n, radial) > 0.999f, $"side normal {n} at {p} is not radial");
            else
                Assert.True(MathF.Abs(n.Y) > 0.999f, $"cap normal {n} at {p} is not flat");
        }
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within tolerance must share a hash code, and only a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
