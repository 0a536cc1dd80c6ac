namespace Tavrin.Visuals;

/// <summary>
/// Finds a model's four wheels, FL, FR, RL, RR: by name patterns first, in priority order, and failing those by the
/// quadrant each wheel-like part sits in. Spare wheels are never taken.
/// </summary>
public static class WheelSearch
{
    public static readonly string[] WheelPatternsFL =
    [
        "wheel_fl", "wheelfl", "fl_wheel", "front_left_wheel", "wheel_front_left", "wheel-front-left",
        "wheelfrontleft", "frontleft", "wheel.fl", "fl",
    ];

    public static readonly string[] WheelPatternsFR =
    [
        "wheel_fr", "wheelfr", "fr_wheel", "front_right_wheel", "wheel_front_right", "wheel-front-right",
        "wheelfrontright", "frontright", "wheel.fr", "fr",
    ];

    public static readonly string[] WheelPatternsRL =
    [
        "wheel_rl", "wheelrl", "rl_wheel", "rear_left_wheel", "wheel_rear_left", "wheel-back-left", "wheelbackleft",
        "rear_left", "rearleft", "wheel.rl", "rl",
    ];

    public static readonly string[] WheelPatternsRR =
    [
        "wheel_rr", "wheelrr", "rr_wheel", "rear_right_wheel", "wheel_rear_right", "wheel-back-right",
        "wheelbackright", "rear_right", "rearright", "wheel.rr", "rr",
    ];

    static readonly char[] NameSeparators = ['_', '-', '.', ' '];

    /// <summary>FL, FR, RL, RR, possibly with gaps; quadrants are judged in the vehicle root's frame.</summary>
    public static Node?[] LocateFourWheels(Node root, Node vehicleRoot)
    {
        var nodes = new List<Node>();
        SubtreeBounds.Collect(root, nodes);
        var found = new Node?[4];
        string[][] tables = [WheelPatternsFL, WheelPatternsFR, WheelPatternsRL, WheelPatternsRR];
        for (var i = 0; i < 4; i++)
            found[i] = FindBestWheelMatch(nodes, tables[i], found);
        if (found.All(wheel => wheel is not null))
            return found;
        FillByQuadrant(root, vehicleRoot, nodes, found);
        return found;
    }

    /// <summary>Patterns in table order, nodes in list order: the first free, non-spare node that matches.</summary>
    public static Node? FindBestWheelMatch(List<Node> nodes, string[] patterns, IReadOnlyList<Node?>? excluded)
    {
        foreach (var pattern in patterns)
            foreach (var node in nodes)
                if ((excluded is null || !excluded.Contains(node)) && !IsSpare(node) && Matches(node.Name, pattern))
                    return node;
        return null;
    }

    /// <summary>
    /// Equal names match; a longer pattern matches inside a name; a two-letter one only as a whole part of the name,
    /// so that "flap" is no front-left wheel.
    /// </summary>
    public static bool Matches(string name, string pattern)
    {
        var lower = name.ToLowerInvariant();
        if (lower == pattern)
            return true;
        if (pattern.Length > 2)
            return lower.Contains(pattern, StringComparison.Ordinal);
        foreach (var part in lower.Split(NameSeparators, StringSplitOptions.RemoveEmptyEntries))
            if (part == pattern)
                return true;
        return false;
    }

    /// <summary>A node is a spare wheel when its own or any ancestor's name says "spare".</summary>
    public static bool IsSpare(Node node)
    {
        for (Node? at = node; at is not null; at = at.Parent)
            if (at.Name.Contains("spare", StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    static void FillByQuadrant(Node root, Node vehicleRoot, List<Node> nodes, Node?[] found)
    {
        var candidates = nodes.Where(node => node != root && !found.Contains(node) && IsWheelLike(node)
                                             && HasVisibleView(node) && !IsSpare(node) && !HasWheelAncestor(node, root))
            .ToList();
        if (candidates.Count < 4)
            return;
        var centres = candidates.Select(node => vehicleRoot.InverseTransformPoint(SubtreeBounds.CenterOf(node)))
            .ToList();
        var meanX = centres.Average(centre => centre.X);
        var meanZ = centres.Average(centre => centre.Z);
        for (var i = 0; i < candidates.Count; i++)
        {
            var right = centres[i].X >= meanX;
            var front = centres[i].Z > meanZ;
            var slot = (front ? 0 : 2) + (right ? 1 : 0);
            found[slot] ??= candidates[i];
        }
    }

    static bool IsWheelLike(Node node)
    {
        var lower = node.Name.ToLowerInvariant();
        return (lower.Contains("wheel") || lower.Contains("tire") || lower.Contains("rim"))
               && !lower.Contains("steering");
    }

    static bool HasWheelAncestor(Node node, Node root)
    {
        for (var at = node.Parent; at is not null && at != root; at = at.Parent)
        {
            var lower = at.Name.ToLowerInvariant();
            if ((lower.Contains("wheel") || lower.Contains("tire")) && !lower.Contains("steering"))
                return true;
        }
        return false;
    }

    /// <summary>A view on the node itself, or on a node below it that is switched on up to it.</summary>
    static bool HasVisibleView(Node node)
    {
        if (node.Get<MeshView>() is not null)
            return true;
        foreach (var below in node.SelfAndDescendants())
            if (below != node && IsSwitchedOnBelow(below, node) && below.Get<MeshView>() is not null)
                return true;
        return false;
    }

    /// <summary>
    /// True when the node and every ancestor below the top one are switched on. A vehicle is assembled while it is
    /// itself inactive, so activity in the whole scene would say nothing about the model's own parts.
    /// </summary>
    public static bool IsSwitchedOnBelow(Node node, Node top)
    {
        for (Node? at = node; at is not null && at != top; at = at.Parent)
            if (!at.ActiveSelf)
                return false;
        return true;
    }
}
