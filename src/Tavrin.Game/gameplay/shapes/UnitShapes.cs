namespace Tavrin.Gameplay;

/// <summary>
/// The unit shapes that gameplay's simple parts are scaled from: a cube with 1 m edges and a cylinder 1 m across and
/// 2 m long on its local y axis, both centred on their origin, faces outwards. Made once and shared.
/// </summary>
public static class UnitShapes
{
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

    static Mesh BuildCube() => UnitMeshes.Cube("UnitCube");

    static Mesh BuildCylinder() => UnitMeshes.Cylinder("UnitCylinder");
}
