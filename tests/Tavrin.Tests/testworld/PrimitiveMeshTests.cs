/*
 * Checks the built-in meshes by their geometry alone: their bounds, and the side each triangle
 * faces. The facing comes from the winding, as the cross product of two edges, so stored normals
 * play no part.
 */
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "cube", new Vector3(1, 1, 1) },
        { "cylinder", new Vector3(1, 2, 1) },
    };

    /// <summary>
    /// Every name but "cube" yields the cylinder, so a new row in Shapes needs its own case here.
    /// </summary>
    static Mesh Make(string shape) => shape == "cube" ? PrimitiveMeshes.Cube() : PrimitiveMeshes.Cylinder();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Unit_solids_have_their_stated_size_about_the_origin_and_every_face_looks_outwards(string shape,
        Vector3 size)
    {
        var mesh = Make(shape);
        Assert.Equal(-size / 2, mesh.Bounds.Min);
        Assert.Equal(size / 2, mesh.Bounds.Max);
        var indices = mesh.SubMeshes.Single();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[i]], mesh.Positions[indices[i + 1]],
                mesh.Positions[indices[i + 2]]);
            var front = Vector3.Cross(b - a, c - a);
            // Both solids are convex about the origin, so the vector from there to a triangle's
            // centre points outwards. A positive dot product means the front does too; swapping
            // two indices flips its sign.
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(front, centre) > 0, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_quad_is_a_metre_square_in_x_y_and_is_seen_from_minus_z()
    {
        var mesh = PrimitiveMeshes.Quad();
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Max);
        var indices = mesh.SubMeshes.Single();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[i]], mesh.Positions[indices[i + 1]],
                mesh.Positions[indices[i + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Z < 0);
        }
    }
}
