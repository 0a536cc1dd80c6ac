using System.Text;
using Tavrin.Engine;

namespace Tavrin.Bench.Budget;

/// <summary>
/// Names the kind of thing each mesh of a scene belongs to, for counting what a frame draws: the city's group for its
/// batches and props, otherwise the scene's top node and the next one down, with any level of detail after a slash.
/// Numbered copies (a batch's or a pooled car's number) count as one kind.
/// </summary>
public sealed class MeshKinds
{
    const string CityRoot = "Tavrin_ZidevazuvCity";

    readonly Dictionary<Mesh, string> kinds = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshView> views = [];

    /// <summary>Names every mesh that a view of the scene shows now; a mesh of several kinds takes the first.</summary>
    public void Learn(Scene scene)
    {
        kinds.Clear();
        views.Clear();
        scene.FindAll(views);
        foreach (var view in views)
            if (view.Mesh is { } mesh && !kinds.ContainsKey(mesh))
                kinds[mesh] = KindOf(view);
    }

    /// <summary>Kinds that begin with this are split further, by mesh name; none splits nothing.</summary>
    public string? Detailed { get; set; }

    public string Of(Mesh mesh)
    {
        var kind = kinds.TryGetValue(mesh, out var known) ? known : "(unknown) " + Plain(mesh.Name);
        return Detailed is { Length: > 0 } prefix && kind.StartsWith(prefix, StringComparison.Ordinal)
            ? $"{kind}: {mesh.Name} ({mesh.TriangleCount} triangles)"
            : kind;
    }

    static string KindOf(MeshView view)
    {
        var chain = new List<Node>();
        for (var node = view.Node; node is not null; node = node.Parent)
            chain.Add(node);
        chain.Reverse();
        var city = chain.FindIndex(node => node.Name == CityRoot);
        var name = city >= 0 && city + 1 < chain.Count
            ? "city " + Plain(chain[city + 1].Name) + (chain[city + 1].Name == "Buildings" && city + 2 < chain.Count
                ? " " + Plain(chain[city + 2].Name) : "")
            : Plain(chain[0].Name) + (chain.Count > 1 ? " " + Plain(chain[1].Name) : "");
        return name + LevelOf(view) + (view is SkinnedView ? " (skinned)" : "");
    }

    static string LevelOf(MeshView view)
    {
        for (var node = view.Node; node is not null; node = node.Parent)
            if (node.Get<LodGroup>() is { } group)
                for (var level = 0; level < group.Levels.Length; level++)
                    if (Array.IndexOf(group.Levels[level].Views, view) >= 0)
                        return $" /LOD{level}";
        return "";
    }

    /// <summary>The name without its trailing number and separators.</summary>
    static string Plain(string name)
    {
        var text = new StringBuilder(name.TrimEnd("0123456789".ToCharArray()).TrimEnd('_', ' ', '-', '#', '('));
        return text.Length > 0 ? text.ToString() : name;
    }
}
