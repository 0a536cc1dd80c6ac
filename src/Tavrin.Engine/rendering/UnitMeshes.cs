namespace Tavrin.Engine;

/// <summary>
/// Plain unit shapes for parts that are only scaled into place: a cube with 1 m edges and a cylinder 1 m across and
/// 2 m long on its local y axis, both centred on their origin, flat-shaded, every triangle facing outwards. Each call
/// makes a new mesh, which the caller owns.
/// </summary>
public static class UnitMeshes
{
    /// <summary>Sides of the cylinder's ring: round enough for a wheel seen from a following car.</summary>
    public const int CylinderSides = 16;

    public static Mesh Cube(string name)
    {
        var shape = new ShapeBuilder();
        Vector3[] normals =
            [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            shape.Quad(c - u / 2 - v / 2, c + u / 2 - v / 2, c + u / 2 + v / 2, c - u / 2 + v / 2, normal);
        }
        return shape.Build(name);
    }

    public static Mesh Cylinder(string name)
    {
        var shape = new ShapeBuilder();
        var up = new Vector3(0, 1f, 0);
        for (var i = 0; i < CylinderSides; i++)
        {
            var a0 = MathF.Tau * i / CylinderSides;
            var a1 = MathF.Tau * (i + 1) / CylinderSides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            shape.Quad(d0 - up, d1 - up, d1 + up, d0 + up, Vector3.Normalize(d0 + d1));
            shape.Triangle(up, d0 + up, d1 + up, Vector3.UnitY);
            shape.Triangle(-up, d0 - up, d1 - up, -Vector3.UnitY);
        }
        return shape.Build(name);
    }

    /// <summary>Flat-shaded faces, each triangle wound so that its front is the side its normal points to.</summary>
    sealed class ShapeBuilder
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<int> indices = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0)
                (b, c) = (c, b);
            foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                indices.Add(positions.Count);
                positions.Add(corner);
                normals.Add(normal);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Positions = [.. positions], Normals = [.. normals] };
            mesh.SetTriangles([.. indices]);
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
