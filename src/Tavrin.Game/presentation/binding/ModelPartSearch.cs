namespace Tavrin.Visuals;

/// <summary>
/// Finds a model's animated and recoloured parts (steering wheel, hood, painted body, brake lamps) by name tokens,
/// and failing those the body by size. Names are compared lower-cased; subtrees include inactive nodes, and the
/// subtrees of the bound wheels are skipped.
/// </summary>
public static class ModelPartSearch
{
    public static readonly string[] SteeringWheelTokens =
        ["steering_wheel", "steeringwheel", "steer_wheel", "wheel_steering", "steering", "st_wheel"];

    public static readonly string[] HoodTokens = ["hood", "bonnet", "frunk", "engine_cover", "front_hood"];

    public static readonly string[] BodyTokens =
        ["body", "chassis", "paint", "car_body", "exterior", "shell", "fender", "door", "roof", "bumper"];

    public static readonly string[] BrakeLightTokens =
        ["brake_light", "brakelight", "tail_light", "taillight", "rear_light", "rearlight"];

    static readonly string[] NotBodyWords = ["glass", "window", "shadow"];

    /// <summary>Tokens in priority order, nodes depth-first; the binder's own pivots are never taken.</summary>
    public static Node? FindFirstByTokens(Node root, string[] tokens, IReadOnlyList<Node?>? excludeSubtree)
    {
        var nodes = new List<Node>();
        SubtreeBounds.Collect(root, nodes);
        foreach (var token in tokens)
            foreach (var node in nodes)
            {
                if (SubtreeBounds.IsInsideAny(node, excludeSubtree))
                    continue;
                var lower = node.Name.ToLowerInvariant();
                if (lower.Contains(token, StringComparison.Ordinal)
                    && !lower.Contains("pivot", StringComparison.Ordinal))
                    return node;
            }
        return null;
    }

    /// <summary>Every view whose own node or parent node names one of the tokens.</summary>
    public static List<MeshView> FindRenderersByTokens(Node root, string[] tokens, IReadOnlyList<Node?>? excludeSubtree)
    {
        var found = new List<MeshView>();
        foreach (var view in SubtreeBounds.Views(root))
        {
            if (SubtreeBounds.IsInsideAny(view.Node, excludeSubtree))
                continue;
            if (NamesAny(view.Node.Name, tokens) || (view.Node.Parent is { } parent && NamesAny(parent.Name, tokens)))
                found.Add(view);
        }
        return found;
    }

    /// <summary>Appends the largest view by world volume that is not glass or a shadow; the first on a tie.</summary>
    public static void FindFallbackBodyRenderers(Node root, IReadOnlyList<Node?>? excludeSubtree, List<MeshView> output)
    {
        MeshView? best = null;
        var bestVolume = float.NegativeInfinity;
        foreach (var view in SubtreeBounds.Views(root))
        {
            if (SubtreeBounds.IsInsideAny(view.Node, excludeSubtree) || NamesAny(view.Node.Name, NotBodyWords))
                continue;
            var size = view.WorldBounds.Size;
            var volume = size.X * size.Y * size.Z;
            if (volume > bestVolume)
            {
                best = view;
                bestVolume = volume;
            }
        }
        if (best is not null)
            output.Add(best);
    }

    static bool NamesAny(string name, string[] tokens)
    {
        var lower = name.ToLowerInvariant();
        foreach (var token in tokens)
            if (lower.Contains(token, StringComparison.Ordinal))
                return true;
        return false;
    }
}
