/*
 * Supplies the meshes and nodes from which simple parts are assembled. Create adds a child node
 * and gives it a view of the mesh that For returns; For builds a shape on its first request and
 * keeps it in a static field. The builders describe their shapes face by face to a FaceList, which
 * gathers vertices, fixes each triangle's winding and finally makes the Mesh. As parts of one
 * shape share a mesh, they are sized through their node's scale.
 */
namespace Tavrin.Visuals;

/// <summary>
/// One shared mesh per <see cref="PartShape"/>, made on first need and kept for the game, and the parts drawn with
/// them: no collider, no shadow.
/// </summary>
public static class PartMeshes
{
    public const int CylinderSides = 16;

    static Mesh? cube;
    static Mesh? cylinder;
    static Mesh? quad;

    /// <summary>
    /// Any value other than Cube or Cylinder gets the quad.
    /// </summary>
    public static Mesh For(PartShape shape) => shape switch
    {
        PartShape.Cube => cube ??= BuildCube(),
        PartShape.Cylinder => cylinder ??= BuildCylinder(),
        _ => quad ??= BuildQuad(),
    };

    /// <summary>A part under a parent, on its layer, with an identity local pose, casting no shadows.</summary>
    public static MeshView Create(string name, PartShape shape, Node parent, Material material)
    {
        var node = parent.CreateChild(name);
        node.Layer = parent.Layer;
        return node.Add(new MeshView { Mesh = For(shape), Material = material, CastShadows = false });
    }

    static Mesh BuildCube()
    {
        var faces = new FaceList();
        foreach (var normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ,
                     -Vector3.UnitZ])
        {
            // The first edge must not be parallel to the normal, or the cross product would
            // vanish: the y faces take x, the others y. For +x, u is y and the cross product gives
            // z.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            faces.Quad(normal * 0.5f, u, Vector3.Cross(normal, u), normal);
        }
        return faces.Build("Cube");
    }

    static Mesh BuildQuad()
    {
        var faces = new FaceList();
        // The corners run counter to the −z normal, so Triangle swaps them.
        faces.Quad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        return faces.Build("Quad");
    }

    static Mesh BuildCylinder()
    {
        var faces = new FaceList();
        // Each step adds one side panel and a wedge of both caps, 10 vertices and 4 triangles, so
        // 16 sides make 160 and 64.
        for (var i = 0; i < CylinderSides; i++)
        {
            var d0 = Around(i);
            var d1 = Around(i + 1);
            // The direction midway between the two edges serves the whole panel, which gives flat
            // facets instead of smooth shading.
            var outward = Vector3.Normalize(d0 + d1);
            faces.Face([d0 * 0.5f - Vector3.UnitY, d1 * 0.5f - Vector3.UnitY, d1 * 0.5f + Vector3.UnitY,
                d0 * 0.5f + Vector3.UnitY], outward);
            faces.Face([Vector3.UnitY, d0 * 0.5f + Vector3.UnitY, d1 * 0.5f + Vector3.UnitY], Vector3.UnitY);
            faces.Face([-Vector3.UnitY, d0 * 0.5f - Vector3.UnitY, d1 * 0.5f - Vector3.UnitY], -Vector3.UnitY);
        }
        return faces.Build("Cylinder");
    }

    /// <summary>
    /// Gives a unit direction in the x-z plane, which the caller halves for a radius of 0.5. Step 4
    /// of 16 is a quarter turn and points along +z.
    /// </summary>
    static Vector3 Around(int step)
    {
        var angle = MathF.Tau * step / CylinderSides;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>Flat faces, each triangle turned to face its outward normal.</summary>
    sealed class FaceList
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> indices = [];

        public void Quad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
        {
            // Taken before Face appends the four corners, so that the lines below can replace the
            // texture coordinates Face gave them.
            var start = positions.Count;
            Face([center - u / 2 - v / 2, center + u / 2 - v / 2, center + u / 2 + v / 2, center - u / 2 + v / 2],
                normal);
            uvs[start] = new Vector2(0, 0);
            uvs[start + 1] = new Vector2(1, 0);
            uvs[start + 2] = new Vector2(1, 1);
            uvs[start + 3] = new Vector2(0, 1);
        }

        /// <summary>
        /// Corners must go around a convex outline in order, because the face is cut as a fan from
        /// the first: four corners give 0-1-2 and 0-2-3. Vertices are not shared between faces, so
        /// each face keeps its own normal.
        /// </summary>
        public void Face(Vector3[] corners, Vector3 outward)
        {
            var start = positions.Count;
            foreach (var corner in corners)
            {
                positions.Add(corner);
                normals.Add(outward);
                uvs.Add(new Vector2(0.5f + corner.X, 0.5f + corner.Z));
            }
            for (var i = 1; i + 1 < corners.Length; i++)
                Triangle(start, start + i, start + i + 1, outward);
        }

        void Triangle(int a, int b, int c, Vector3 outward)
        {
            // A negative product means that the triangle's own normal points inwards; swapping two
            // corners turns it round, so callers may list corners in either direction.
            if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), outward) < 0)
                (b, c) = (c, b);
            indices.AddRange([a, b, c]);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Positions = [.. positions], Normals = [.. normals], UV = [.. uvs] };
            mesh.SetTriangles([.. indices]);
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
