namespace Tavrin.Content.Kit;

/// <summary>
/// One node of a model being made: a name, a pose relative to its parent, an optional mesh with one material name per
/// slot, and children. The model writer turns a tree of these into a file.
/// </summary>
public sealed class Part(string name)
{
    public string Name { get; } = name;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 Rotation { get; set; }

    public MeshBuilder? Mesh { get; set; }

    /// <summary>The material of each mesh slot, by name from the model's palette.</summary>
    public List<string> Materials { get; } = [];

    /// <summary>Shown or not when the model is loaded (a finer shell is kept switched off until asked for).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Free-form facts for the loader, such as the components a node asks for.</summary>
    public Dictionary<string, string> Extras { get; } = [];

    public List<Part> Children { get; } = [];

    public Part Add(Part child)
    {
        Children.Add(child);
        return child;
    }

    public Part Add(string name, Vector3 position = default, Vector3 rotation = default) =>
        Add(new Part(name) { Position = position, Rotation = rotation });

    /// <summary>A child holding a mesh.</summary>
    public Part AddMesh(string name, MeshBuilder mesh, params string[] materials)
    {
        var part = Add(name);
        part.Mesh = mesh;
        part.Materials.AddRange(materials);
        return part;
    }

    public Part? Find(string name) =>
        Name == name ? this : Children.Select(child => child.Find(name)).FirstOrDefault(found => found is not null);

    public IEnumerable<Part> SelfAndDescendants() => Children.SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    public int TriangleCount(Func<Part, bool>? include = null) =>
        SelfAndDescendants().Where(part => include?.Invoke(part) ?? true).Sum(part => part.Mesh?.TriangleCount ?? 0);
}
