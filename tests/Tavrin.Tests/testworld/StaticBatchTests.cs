/*
 * Checks the three stages that turn many small pieces into few meshes: queueing by material,
 * splitting a material's entries into runs, and merging a run into one mesh. Queueing and
 * splitting look only at order and vertex counts, so bare meshes serve there; merging needs the
 * real cube.
 */
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class StaticBatchTests
{
    static Mesh WithVertices(int count) => new() { Positions = new Vector3[count] };

    /// <summary>
    /// Two of 29000 fill a run exactly, and one vertex more starts a second. A mesh of 70000
    /// exceeds the limit by itself but still gets a run, as otherwise it could never be placed.
    /// Entries keep their order, so the leading 10 is not joined with the later ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 29000, 29000 }, new[] { 2 })]
    [InlineData(new[] { 29000, 29001 }, new[] { 1, 1 })]
    [InlineData(new[] { 70000, 10 }, new[] { 1, 1 })]
    [InlineData(new[] { 10, 70000, 10, 10 }, new[] { 1, 1, 2 })]
    public void Runs_hold_at_most_58000_vertices_but_always_take_their_first_entry(int[] vertexCounts, int[] runs)
    {
        var entries = vertexCounts.Select(count => new BatchEntry(WithVertices(count), Matrix4x4.Identity)).ToList();
        Assert.Equal(runs, StaticBatchQueue.SplitRuns(entries).Select(run => run.Count));
    }

    [Fact]
    public void Materials_come_out_in_the_order_they_first_got_an_entry_and_missing_pieces_add_nothing()
    {
        var queue = new StaticBatchQueue();
        var (first, second) = (new Material("first"), new Material("second"));
        var mesh = WithVertices(3);
        queue.Add(mesh, Matrix4x4.Identity, second);
        queue.Add(mesh, Matrix4x4.Identity, first);
        queue.Add(mesh, Matrix4x4.Identity, second);
        queue.Add(null, Matrix4x4.Identity, first);
        queue.Add(mesh, Matrix4x4.Identity, null);
        // The second entry for a material joins its first, so the list stays at two. A missing
        // mesh or a missing material is skipped without an error.
        Assert.Equal([second, first], queue.Materials);
        Assert.Equal(2, queue.EntriesOf(second).Count);
        Assert.Single(queue.EntriesOf(first));
    }

    [Fact]
    public void Merging_places_each_mesh_by_its_matrix_and_keeps_face_normals_of_stretched_boxes()
    {
        var cube = PrimitiveMeshes.Cube();
        var stretch = Matrix4x4.CreateScale(10, 1, 2) * Matrix4x4.CreateTranslation(5, 0, 0);
        var merged = MeshMerge.Combine("merged", [new(cube, Matrix4x4.Identity), new(cube, stretch)], 0, 2);
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        // The stretched cube spans 0 to 10 in x and −1 to 1 in z, the plain one −0.5 to 0.5. The
        // merged bounds take the lowest x from the plain cube and the rest of the x and z limits
        // from the stretched one.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10f, 0.5f, 1f), merged.Bounds.Max);
        // Entries are appended in order, so the second cube's vertices start at 24. Its scale of
        // 10 must not leak into the normals' length.
        for (var v = 24; v < 48; v++)
        {
            var normal = merged.Normals[v];
            Assert.Equal(1f, normal.Length(), 4);
            Assert.Equal(cube.Normals[v - 24], normal);
        }
    }
}
