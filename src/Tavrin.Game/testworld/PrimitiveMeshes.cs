namespace Tavrin.World;

/// <summary>
/// The unit shapes that simple parts are scaled from: a cube with 1 m edges, a cylinder 1 m across and 2 m long on
/// its local y axis, and a 1 m quad in the local x-y plane that faces −z. All are centred on their origin, and every
/// triangle faces outwards.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Sides of the cylinder's ring: round enough at the sizes the worlds use, cheap enough to batch.
    /// </summary>
    public const int CylinderSides = 20;

    public static Mesh Cube(string name = "Cube")
    {
        var builder = new FaceBuilder();
        Vector3[] normals =
            [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            builder.Quad(normal * 0.5f, u, v, normal);
        }
        return builder.Build(name);
    }

    public static Mesh Quad(string name = "Quad")
    {
        var builder = new FaceBuilder();
        builder.Quad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        return builder.Build(name);
    }

    public static Mesh Cylinder(string name = "Cylinder", int sides = CylinderSides)
    {
        var builder = new FaceBuilder();
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            builder.SideQuad(d0, d1, 0.5f, 1f);
            builder.CapTriangle(d0, d1, 0.5f, 1f);
            builder.CapTriangle(d0, d1, 0.5f, -1f);
        }
        return builder.Build(name);
    }

    /// <summary>Collects flat-shaded faces and orders each triangle so that it faces its outward normal.</summary>
    sealed class FaceBuilder
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> indices = [];

        public void Quad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
        {
            var start = positions.Count;
            Add(center - u / 2 - v / 2, normal, new Vector2(0, 0));
            Add(center + u / 2 - v / 2, normal, new Vector2(1, 0));
            Add(center + u / 2 + v / 2, normal, new Vector2(1, 1));
            Add(center - u / 2 + v / 2, normal, new Vector2(0, 1));
            Triangle(start, start + 1, start + 2, normal);
            Triangle(start, start + 2, start + 3, normal);
        }

        public void SideQuad(Vector3 d0, Vector3 d1, float radius, float halfHeight)
        {
            var start = positions.Count;
            var up = new Vector3(0, halfHeight, 0);
            Add(d0 * radius - up, d0, new Vector2(0, 0));
            Add(d1 * radius - up, d1, new Vector2(1, 0));
            Add(d1 * radius + up, d1, new Vector2(1, 1));
            Add(d0 * radius + up, d0, new Vector2(0, 1));
            var outward = Vector3.Normalize(d0 + d1);
            Triangle(start, start + 1, start + 2, outward);
            Triangle(start, start + 2, start + 3, outward);
        }

        public void CapTriangle(Vector3 d0, Vector3 d1, float radius, float side)
        {
            var start = positions.Count;
            var normal = new Vector3(0, side, 0);
            Add(normal, normal, new Vector2(0.5f, 0.5f));
            Add(d0 * radius + normal, normal, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            Add(d1 * radius + normal, normal, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            Triangle(start, start + 1, start + 2, normal);
        }

        void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, outward) < 0)
                (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Positions = [.. positions], Normals = [.. normals], UV = [.. uvs] };
            mesh.SetTriangles([.. indices]);
            return mesh;
        }
    }
}
