/*
 * Checks that the combiner merges transformed meshes into one without spoiling their surfaces.
 * Each test adds parts with a material and a matrix, calls Build once all are in, and examines the
 * mesh and the list of materials it returns. The cases cover a mirroring matrix, an uneven scale,
 * and sub-meshes grouped by material.
 */
namespace Tavrin.Tests.Models;

public sealed class MeshCombinerTests
{
    /// <summary>A unit cube round the origin, each face its own four vertices, fronts and normals facing out.</summary>
    static Mesh Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ,
                     -Vector3.UnitZ })
        {
            // The side axis has to be square to the normal, or the cross product below would
            // vanish; faces along y therefore use x and the others y.
            var side = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var other = Vector3.Cross(normal, side);
            var start = positions.Count;
            foreach (var (s, t) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The corners lie at ±0.5 on every axis, as each is the sum of three perpendicular
                // unit axes, halved.
                positions.Add((normal + side * s + other * t) * 0.5f);
                normals.Add(normal);
            }
            // Fronts are (b − a) × (c − a); order each quad so that this points along the face normal.
            var front = Vector3.Cross(positions[start + 1] - positions[start], positions[start + 2] - positions[start]);
            indices.AddRange(Vector3.Dot(front, normal) > 0
                ? [start, start + 1, start + 2, start, start + 2, start + 3]
                : [start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        var cube = new Mesh("cube") { Positions = [.. positions], Normals = [.. normals] };
        cube.SetTriangles([.. indices]);
        return cube;
    }

    [Fact]
    public void A_mirrored_part_keeps_its_fronts_and_normals_facing_out()
    {
        var combiner = new MeshCombiner();
        var centre = new Vector3(3f, 0f, 0f);
        // The scale applies first, then the move. Its negative x reverses the winding, so
        // triangles copied in their old order would face inwards.
        var mirror = Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(centre);
        combiner.Add(Cube(), new Material("crate"), mirror);
        var (mesh, _) = combiner.Build("yard");

        var indices = mesh.SubMeshes[0];
        Assert.Equal(12, indices.Length / 3);
        for (var triangle = 0; triangle < indices.Length / 3; triangle++)
        {
            // The box is convex about its centre, so the way from there to a triangle's middle
            // points outwards.
            var middle = (mesh.Positions[indices[triangle * 3]] + mesh.Positions[indices[triangle * 3 + 1]]
                          + mesh.Positions[indices[triangle * 3 + 2]]) / 3f;
            Assert.True(Vector3.Dot(Expect.Front(mesh.Positions, indices, triangle), middle - centre) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[indices[triangle * 3]], middle - centre) > 0f);
        }
    }

    [Fact]
    public void A_stretched_slope_keeps_its_normal_square_to_the_surface()
    {
        // The plane x + y = 1 stretched to twice its width becomes x/2 + y = 1, whose normal is (1/2, 1, 0) / |…|.
        var slope = new Mesh("slope")
        {
            Positions = [new(1, 0, 0), new(0, 1, 0), new(1, 0, 1)],
            Normals = [.. Enumerable.Repeat(Vector3.Normalize(new Vector3(1, 1, 0)), 3)],
        };
        slope.SetTriangles([0, 1, 2]);
        var combiner = new MeshCombiner();
        combiner.Add(slope, (Material?)null, Matrix4x4.CreateScale(2f, 1f, 1f));
        var (mesh, _) = combiner.Build("stretched");

        // (1, 2, 0)/√5 is (1/2, 1, 0) normalised. Transforming the normal like a position would
        // give (2, 1, 0), which is not square to the slope.
        Expect.Near(new Vector3(1f, 2f, 0f) / MathF.Sqrt(5f), mesh.Normals[0]);
        Expect.Near(new Vector3(2f, 0f, 1f), mesh.Positions[2]);
    }

    [Fact]
    public void Parts_that_share_a_material_share_one_sub_mesh()
    {
        var (stone, wood) = (new Material("stone"), new Material("wood"));
        var combiner = new MeshCombiner();
        var twoSided = Cube();
        twoSided.SubMeshes.Add([0, 2, 1]);
        combiner.Add(Cube(), stone, Matrix4x4.Identity);
        // Materials pair with sub-meshes by position: wood takes the cube's twelve triangles and
        // stone the added one.
        combiner.Add(twoSided, [wood, stone], Matrix4x4.CreateTranslation(2f, 0f, 0f));
        combiner.Add(Cube(), wood, Matrix4x4.CreateTranslation(4f, 0f, 0f));
        var (mesh, materials) = combiner.Build("street");

        Assert.Equal([stone, wood], materials);
        // Stone has 12 + 1 triangles and wood 12 + 12, in the order in which the materials first
        // came up.
        Assert.Equal([13, 24], mesh.SubMeshes.Select(indices => indices.Length / 3));
        // Three cubes of 24 vertices; nothing is merged between parts.
        Assert.Equal(72, mesh.VertexCount);
        // Indices point into each part's own copy of its vertices.
        Assert.Equal(new Vector3(2f, 0f, 0f) + Cube().Positions[1], mesh.Positions[24 + 1]);
        // The second part's vertices start at 24, so its [0, 2, 1] becomes [24, 26, 25], after the
        // first cube's stone triangles.
        Assert.Equal([24, 26, 25], mesh.SubMeshes[0][^3..]);
    }
}
