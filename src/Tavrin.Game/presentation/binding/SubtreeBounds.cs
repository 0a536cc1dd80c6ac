namespace Tavrin.Visuals;

/// <summary>Measures and walks a model's node tree; inactive parts count, as models are measured unseen.</summary>
public static class SubtreeBounds
{
    /// <summary>m: the box stood in for a subtree that draws nothing.</summary>
    public const float EmptyBoxSize = 0.5f;

    /// <summary>The world box round every view on and below the root, or a small box at the root when none.</summary>
    public static Bounds Of(Node root)
    {
        var box = Bounds.Empty;
        foreach (var node in root.SelfAndDescendants())
            foreach (var component in node.Components)
                if (component is MeshView view && view.Mesh is not null)
                    box = box.Include(view.WorldBounds);
        return box.IsEmpty ? Bounds.FromCenter(root.Position, new Vector3(EmptyBoxSize)) : box;
    }

    public static Vector3 CenterOf(Node root) => Of(root).Center;

    /// <summary>Appends the node and then its descendants, depth-first pre-order.</summary>
    public static void Collect(Node node, List<Node> into)
    {
        into.Add(node);
        foreach (var child in node.Children)
            if (child.IsAlive)
                Collect(child, into);
    }

    /// <summary>True when the node is one of the roots given, or lies below one; empty entries are ignored.</summary>
    public static bool IsInsideAny(Node node, IReadOnlyList<Node?>? roots)
    {
        if (roots is null)
            return false;
        foreach (var root in roots)
            if (root is not null && (node == root || node.IsDescendantOf(root)))
                return true;
        return false;
    }

    /// <summary>Every view on and below the root, inactive ones included, in hierarchy order.</summary>
    public static List<MeshView> Views(Node root)
    {
        var views = new List<MeshView>();
        foreach (var node in root.SelfAndDescendants())
            foreach (var component in node.Components)
                if (component is MeshView view)
                    views.Add(view);
        return views;
    }
}
