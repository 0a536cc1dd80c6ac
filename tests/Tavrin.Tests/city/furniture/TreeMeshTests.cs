/*
 * Checks the shape of the generated prism mesh and the matrices that place a tree's trunk and
 * canopy. The mesh test counts and measures a six-sided prism, then tests the winding of its
 * triangles; the placement test works on TreePlacement values alone, without a scene.
 */
using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class TreeMeshTests
{
    [Fact]
    public void A_prism_of_n_sides_has_two_centres_and_a_ring_of_2n_vertices_and_faces_outwards()
    {
        var mesh = TreeMeshes.BuildPrismMesh("Test", 6, 0.45f, 0.32f, 2f);
        // For six sides: 2 centres + 2 × 6 ring vertices = 14.
        Assert.Equal(14, mesh.VertexCount);
        // Each side: two faces of the wall, one of each cap.
        Assert.Equal(24, mesh.TriangleCount);
        Assert.Equal(-1f, mesh.Bounds.Min.Y, 5);
        Assert.Equal(1f, mesh.Bounds.Max.Y, 5);
        // The wider radius is reached in full only because a corner of the ring points along +x.
        Assert.Equal(0.45f, mesh.Bounds.Max.X, 5);
        var indices = mesh.SubMeshes[0];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[t]], mesh.Positions[indices[t + 1]], mesh.Positions[indices[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The prism is convex and centred on the origin, so an outward normal points the same
            // way as the triangle's centre.
            Assert.True(Vector3.Dot(normal, centre) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void A_neem_stands_its_canopy_on_its_trunk_and_a_palm_lifts_its_crown_above_a_tall_trunk()
    {
        var neem = new TreePlacement(new Vector3(5f, -0.33f, 7f), 90f, false, 3f, 2.8f);
        // Trunk mesh is 2 m tall: scale H/2 puts its middle at H/2 above the base.
        Assert.Equal(new Vector3(5f, -0.33f + 1.5f, 7f), neem.TrunkMatrix.Translation);
        // Base + trunk height + 0.55 of the canopy size: −0.33 + 3 + 1.54 = 4.21.
        Assert.Equal(-0.33f + 3f + 0.55f * 2.8f, neem.CanopyMatrix.Translation.Y, 4);
        var palm = new TreePlacement(Vector3.Zero, 0f, true, 8f, 0f);
        Assert.Equal(8.55f, palm.CanopyMatrix.Translation.Y, 4);
        // With a yaw of 0 the first matrix element is the plain x scale.
        Assert.Equal(2.5f, palm.CanopyMatrix.M11, 4);
        Assert.Equal(0.28f, palm.Radius);
    }
}
