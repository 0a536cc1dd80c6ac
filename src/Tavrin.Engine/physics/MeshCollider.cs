namespace Tavrin.Engine;

/// <summary>
/// Triangles of a mesh; static only, also under a body. Degenerate triangles are dropped. Only the front of a triangle
/// pushes and is hit by rays. Edit the mesh in place and set it again to take the change.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds =>
        mesh is null || !IsAlive ? Bounds.Empty : mesh.Bounds.Transform(Node.LocalToWorld);
}
