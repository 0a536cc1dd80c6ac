using Tavrin.Content.Kit;

namespace Tavrin.Content.Props;

/// <summary>One mesh of a prop being made, whose slots are named by the materials drawn into them.</summary>
public sealed class PropMesh
{
    readonly List<string> materials = [];

    public MeshBuilder Builder { get; } = new();

    /// <summary>The builder, set to draw in the given material from now on.</summary>
    public MeshBuilder In(string material)
    {
        var slot = materials.IndexOf(material);
        if (slot < 0)
        {
            materials.Add(material);
            slot = materials.Count - 1;
        }
        Builder.Slot = slot;
        return Builder;
    }

    /// <summary>
    /// Adds this mesh to a model as a part of its own; edges whose faces meet at less than the crease angle are
    /// shaded round.
    /// </summary>
    public Part AddTo(Part parent, string name, float creaseDegrees)
    {
        Builder.SmoothNormals(creaseDegrees);
        return parent.AddMesh(name, Builder, [.. materials]);
    }
}
