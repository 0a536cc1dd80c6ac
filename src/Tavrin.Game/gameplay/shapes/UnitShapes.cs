namespace Tavrin.Gameplay;

/// <summary>
/// The unit shapes that gameplay's simple parts are scaled from: a cube with 1 m edges and a cylinder 1 m across and
/// 2 m long on its local y axis, both centred on their origin, faces outwards. Made once and shared.
/// </summary>
public static class UnitShapes
{
    const int CylinderSides = 16;

    static Mesh? cube;
    static Mesh? cylinder;

    public static Mesh Cube => cube.IsLive() ? cube : cube = BuildCube();

    public static Mesh Cylinder => cylinder.IsLive() ? cylinder : cylinder = BuildCylinder();

    /// <summary>A child part of a scaled unit shape, for show only: it has no collider.</summary>
    public static Node Part(Node parent, string name, Mesh shape, Vector3 localPosition, Vector3 localScale,
        Material material, Quaternion? localRotation = null)
    {
        var part = parent.CreateChild(name);
        part.SetLocalPose(localPosition, localRotation ?? Quaternion.Identity);
        part.LocalScale = localScale;
        part.Add(new MeshView { Mesh = shape, Material = material });
        return part;
    }

    /// <summary>The box round every view below a node, in another node's space; empty when there is none.</summary>
    public static Bounds BoundsIn(Node frame, Node model)
    {
        var bounds = Bounds.Empty;
        var toFrame = frame.WorldToLocal;
        foreach (var view in model.GetAllInChildren<MeshView>(includeInactive: true))
            if (view.Mesh is { } mesh)
                bounds = bounds.Include(mesh.Bounds.Transform(view.Node.LocalToWorld * toFrame));
        return bounds;
    }

    static Mesh BuildCube()
    {
        var faces = new FaceList();
        Vector3[] normals =
            [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            faces.Quad(c - u / 2 - v / 2, c + u / 2 - v / 2, c + u / 2 + v / 2, c - u / 2 + v / 2, normal);
        }
        return faces.Build("UnitCube");
    }

    static Mesh BuildCylinder()
    {
        var faces = new FaceList();
        var up = Vector3.UnitY;
        for (var i = 0; i < CylinderSides; i++)
        {
            var a0 = MathF.Tau * i / CylinderSides;
            var a1 = MathF.Tau * (i + 1) / CylinderSides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            faces.Quad(d0 - up, d1 - up, d1 + up, d0 + up, Vectors.Normalize(d0 + d1));
            faces.Triangle(up, d0 + up, d1 + up, up);
            faces.Triangle(-up, d0 - up, d1 - up, -up);
        }
        return faces.Build("UnitCylinder");
    }

    /// <summary>Flat-shaded faces, each triangle wound so that it faces its outward normal.</summary>
    sealed class FaceList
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
            return mesh;
        }
    }
}
