namespace Tavrin.Engine;

/// <summary>Draws a mesh with one material slot per sub-mesh at its node's pose.</summary>
public class MeshView : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>One material per sub-mesh; a missing one draws nothing for that slot.</summary>
    public Material?[] Materials { get; set; } = [];

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = [value];
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Casts its shadow but is not itself drawn.</summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>Multiplies the materials' colour for this view alone; the materials are untouched.</summary>
    public Vector4? ColorOverride { get; set; }

    /// <summary>Replaces the materials' emission for this view alone, linear.</summary>
    public Vector3? EmissionOverride { get; set; }

    /// <summary>Set by a <see cref="LodGroup"/> whose chosen level this view is not in.</summary>
    internal bool HiddenByLod { get; set; }

    /// <summary>The world box round the mesh's box at the node's current pose, also while inactive.</summary>
    public Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transform(Node.LocalToWorld);
}
