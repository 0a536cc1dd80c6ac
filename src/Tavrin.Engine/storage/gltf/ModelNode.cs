namespace Tavrin.Engine;

/// <summary>
/// One node of a model: a name, a pose relative to its parent, and optionally a mesh drawn with one material per
/// sub-mesh, a skin, and extra settings from the file, among them the names of components the game adds.
/// </summary>
public sealed class ModelNode(string name)
{
    /// <summary>The key of a file node's extras whose JSON array of names fills <see cref="Components"/>.</summary>
    public const string ComponentsKey = "components";

    /// <summary>Extras key whose value "true" loads the node's view switched off (a finer shell kept for later).</summary>
    public const string HiddenKey = "hidden";

    readonly List<ModelNode> children = [];

    public string Name { get; set; } = name;

    public ModelNode? Parent { get; private set; }

    public IReadOnlyList<ModelNode> Children => children;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Mesh? Mesh { get; set; }

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>.</summary>
    public Material?[] Materials { get; set; } = [];

    /// <summary>Set when the mesh is bent by a skeleton; the mesh then carries bone weights and bind poses.</summary>
    public ModelSkin? Skin { get; set; }

    /// <summary>Settings from the file as text; a number or flag keeps its JSON spelling.</summary>
    public Dictionary<string, string> Extras { get; } = [];

    /// <summary>Names of components the game registers and adds to the instantiated node, in order.</summary>
    public List<string> Components { get; } = [];

    /// <summary>Adds a child at the end and returns it.</summary>
    public ModelNode Add(ModelNode child)
    {
        if (child.Parent is not null)
            throw new InvalidOperationException($"{child.Name} already has a parent");
        for (var node = this; node is not null; node = node.Parent)
            if (node == child)
                throw new InvalidOperationException($"{child.Name} cannot become a child of its own descendant");
        child.Parent = this;
        children.Add(child);
        return child;
    }

    /// <summary>This node and all below it, depth-first in order.</summary>
    public IEnumerable<ModelNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
            foreach (var node in child.SelfAndDescendants())
                yield return node;
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
