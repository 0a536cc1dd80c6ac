namespace Tavrin.Engine;

/// <summary>
/// A model as a file describes it, apart from any scene: a tree of nodes with meshes, materials, textures and skins,
/// and the clips that move it. <see cref="Instantiate"/> builds real nodes from it as often as needed, sharing the
/// meshes and materials.
/// <para>
/// Nothing is invented: each file node becomes one node of the same name. A file whose scene has one top node
/// instantiates to that node; one with several (or none) puts them under a single node named after the model, the only
/// node not in the file. Clip tracks name their nodes by path below that instantiated root.
/// </para>
/// </summary>
public sealed class Model(string name)
{
    public string Name { get; set; } = name;

    /// <summary>The top nodes of the model's scene, in order.</summary>
    public List<ModelNode> Roots { get; } = [];

    public List<AnimationClip> Clips { get; } = [];

    /// <summary>Every node, depth-first from the roots in order.</summary>
    public IEnumerable<ModelNode> Nodes => Roots.SelectMany(root => root.SelfAndDescendants());

    /// <summary>Every mesh, once each, in the order of the nodes that show them.</summary>
    public IEnumerable<Mesh> Meshes =>
        Nodes.Select(node => node.Mesh).OfType<Mesh>().Distinct(ReferenceEqualityComparer.Instance).Cast<Mesh>();

    /// <summary>Every material, once each, in the order of the nodes that show them.</summary>
    public IEnumerable<Material> Materials =>
        Nodes.SelectMany(node => node.Materials).OfType<Material>().Distinct(ReferenceEqualityComparer.Instance)
            .Cast<Material>();

    /// <summary>Every texture the materials use, once each.</summary>
    public IEnumerable<Texture> Textures =>
        Materials.SelectMany(material => new[] { material.Texture, material.EmissionMap }).OfType<Texture>()
            .Distinct(ReferenceEqualityComparer.Instance).Cast<Texture>();

    /// <summary>Whether the instantiated root is a node of this model's own name above the file's nodes.</summary>
    public bool HasOwnRoot => Roots.Count != 1;

    /// <summary>The path of a node below the instantiated root, as clip tracks name it; empty for the root.</summary>
    public string PathOf(ModelNode node)
    {
        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
            if (at.Parent is not null || HasOwnRoot)
                names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The first node, depth-first, whose path below the instantiated root is this one.</summary>
    public ModelNode? FindByPath(string path)
    {
        if (!HasOwnRoot)
            return path.Length == 0 ? Roots[0] : FindBelow(Roots[0].Children, path.Split('/'), 0);
        return path.Length == 0 ? null : FindBelow(Roots, path.Split('/'), 0);
    }

    static ModelNode? FindBelow(IReadOnlyList<ModelNode> nodes, string[] parts, int depth)
    {
        foreach (var node in nodes)
        {
            if (node.Name != parts[depth])
                continue;
            if (depth == parts.Length - 1)
                return node;
            if (FindBelow(node.Children, parts, depth + 1) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Builds the model's nodes in a scene, under a parent or at the root, and returns the top node. A node with a mesh
    /// gets a <see cref="MeshView"/>, or a <see cref="SkinnedView"/> when skinned, with one slot per sub-mesh; a model
    /// with clips gets an <see cref="Animator"/> on the top node, playing the first clip. Components named in a node's
    /// extras come from <paramref name="components"/>; a name it does not know is a warning. The tree is complete
    /// before any of its components is created.
    /// </summary>
    public Node Instantiate(Scene scene, Node? parent = null, Func<string, Component?>? components = null)
    {
        var made = new Dictionary<ModelNode, Node>(ReferenceEqualityComparer.Instance);
        Node root;
        if (HasOwnRoot)
        {
            root = scene.CreateNode(Name, parent, active: false);
            foreach (var top in Roots)
                CreateNodes(scene, top, root, made);
        }
        else
        {
            root = scene.CreateNode(Roots[0].Name, parent, active: false);
            Pose(root, Roots[0]);
            made[Roots[0]] = root;
            foreach (var child in Roots[0].Children)
                CreateNodes(scene, child, root, made);
        }
        foreach (var (source, node) in made)
            AddComponents(scene, source, node, made, components);
        if (Clips.Count > 0)
        {
            var animator = new Animator { Clips = [.. Clips] };
            animator.Play(Clips[0]);
            root.Add(animator);
        }
        root.SetActive(true);
        return root;
    }

    static void CreateNodes(Scene scene, ModelNode source, Node parent, Dictionary<ModelNode, Node> made)
    {
        var node = scene.CreateNode(source.Name, parent);
        Pose(node, source);
        made[source] = node;
        foreach (var child in source.Children)
            CreateNodes(scene, child, node, made);
    }

    static void Pose(Node node, ModelNode source)
    {
        node.SetLocalPose(source.LocalPosition, source.LocalRotation);
        node.LocalScale = source.LocalScale;
    }

    void AddComponents(Scene scene, ModelNode source, Node node, Dictionary<ModelNode, Node> made,
        Func<string, Component?>? components)
    {
        if (source.Mesh is { } mesh)
        {
            var materials = (Material?[])source.Materials.Clone();
            var shown = !(source.Extras.TryGetValue(ModelNode.HiddenKey, out var hidden) && hidden == "true");
            if (source.Skin is { } skin && mesh.IsSkinned)
                node.Add(new SkinnedView
                {
                    Mesh = mesh,
                    Materials = materials,
                    Bones = skin.Joints.Select(joint => made.TryGetValue(joint, out var bone)
                        ? bone
                        : throw new InvalidOperationException($"{Name}: joint {joint} of {source} is not in the model"))
                        .ToArray(),
                    RootBone = skin.Skeleton is { } skeleton ? made.GetValueOrDefault(skeleton) : null,
                    Enabled = shown,
                });
            else
                node.Add(new MeshView { Mesh = mesh, Materials = materials, Enabled = shown });
        }
        // Components are the caller's to supply: a copy made without them (a parked car) simply goes without.
        if (components is null)
            return;
        foreach (var componentName in source.Components)
        {
            if (components(componentName) is { } component)
                node.Add(component);
            else
                scene.Log.Warning($"{Name}: node {source} names an unknown component {componentName}");
        }
    }

    public override string ToString() => Name;
}
