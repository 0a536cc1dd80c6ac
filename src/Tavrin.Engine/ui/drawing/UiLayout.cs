namespace Tavrin.Engine;

/// <summary>
/// Lays out every canvas in drawing order: canvases by sort order, then depth-first, a parent before its children and
/// later siblings over earlier ones. Each rectangle gets its screen transform, its group alpha and its clip.
/// </summary>
internal sealed class UiLayout
{
    readonly List<Vector2> clipPoints = [];
    readonly Vector2[] corners = new Vector2[4];
    readonly List<UiVertex> clipInput = [];
    readonly List<UiVertex> clipOutput = [];
    readonly List<UiVertex> clipScratch = [];
    readonly List<Vector2> outerClip = [];
    readonly List<(List<Node> Nodes, List<long> Ranks)> ordered = [];

    public List<UiElement> Elements { get; } = [];

    public ReadOnlySpan<Vector2> ClipOf(in UiElement element) => ClipOf(element.ClipStart, element.ClipCount);

    public ReadOnlySpan<Vector2> ClipOf(int start, int count) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipPoints).Slice(start, Math.Max(0, count));

    public void Build(IReadOnlyList<UiCanvas> bottomFirst)
    {
        Elements.Clear();
        clipPoints.Clear();
        for (var i = 0; i < bottomFirst.Count; i++)
        {
            var canvas = bottomFirst[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var scale = canvas.ScaleFactor;
            Visit(canvas.Node, Matrix3x2.CreateScale(scale), (Vector2.Zero, canvas.Size), 1f, 0, 0, null, 0);
        }
    }

    void Visit(Node node, Matrix3x2 parentToScreen, (Vector2 Min, Vector2 Size) parentBox, float alpha,
        int clipStart, int clipCount, UiMaskClip? mask, int depth)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive)
            return;
        var (rect, group, cut) = PartsOf(node);
        if (rect is null)
            return;
        var toScreen = rect.LocalToParent(parentBox) * parentToScreen;
        var extent = rect.ExtentWithin(parentBox.Size);
        var box = (Min: -rect.Pivot * extent, Size: extent);
        if (group is { IsActiveAndEnabled: true })
            alpha *= Scalar.Saturate(group.Alpha);
        Elements.Add(new UiElement(node, rect, toScreen, box.Min, box.Size, alpha, clipStart, clipCount, mask));
        if (cut is { IsActiveAndEnabled: true })
        {
            (clipStart, clipCount) = Intersect(toScreen, box, clipStart, clipCount);
            // Nothing below a mask that lies wholly outside its own clip can show or be hit.
            if (clipCount < 0)
                return;
            if (cut.ClipsBySpriteAlpha && node.Get<UiImage>() is { Sprite: { IsAlive: true } sprite })
                mask = MaskOf(sprite, toScreen, box);
        }
        // Indexing, not foreach: a list seen through its interface would box an enumerator per node.
        var children = InDrawingOrder(node.Children, depth);
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], toScreen, box, alpha, clipStart, clipCount, mask, depth + 1);
    }

    /// <summary>
    /// The node's rectangle, group fade and mask, found in one pass over its components: the first live one of each,
    /// as <see cref="Node.Get{T}"/> would give.
    /// </summary>
    static (UiRect? Rect, GroupOpacity? Group, UiMask? Mask) PartsOf(Node node)
    {
        UiRect? rect = null;
        GroupOpacity? group = null;
        UiMask? mask = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed)
                continue;
            if (component is UiRect isRect)
                rect ??= isRect;
            else if (component is GroupOpacity isGroup)
                group ??= isGroup;
            else if (component is UiMask isMask)
                mask ??= isMask;
        }
        return (rect, group, mask);
    }

    /// <summary>
    /// The node order, except that siblings moved to the last place come after the rest; only shown children count
    /// as moved, the others drawing nothing. A reordering goes to a list kept for its depth, so nothing is allocated.
    /// </summary>
    IReadOnlyList<Node> InDrawingOrder(IReadOnlyList<Node> children, int depth)
    {
        var lifted = false;
        for (var i = 0; i < children.Count && !lifted; i++)
            lifted = children[i].ActiveSelf && children[i].Get<UiRect>() is { SiblingRank: > 0 };
        if (!lifted)
            return children;
        while (ordered.Count <= depth)
            ordered.Add(([], []));
        var (nodes, ranks) = ordered[depth];
        nodes.Clear();
        ranks.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            // Insertion keeps equal ranks in node order.
            var rank = children[i].Get<UiRect>()?.SiblingRank ?? 0;
            var at = ranks.Count;
            while (at > 0 && ranks[at - 1] > rank)
                at--;
            nodes.Insert(at, children[i]);
            ranks.Insert(at, rank);
        }
        return nodes;
    }

    /// <summary>
    /// The screen polygon of a rectangle cut by the clip it already lies in; a count of −1 when empty.
    /// </summary>
    (int Start, int Count) Intersect(Matrix3x2 toScreen, (Vector2 Min, Vector2 Size) box, int clipStart, int clipCount)
    {
        UiRect.WriteCorners(toScreen, box.Min, box.Min + box.Size, corners);
        ConvexClip.MakeCounterClockwise(corners);
        var start = clipPoints.Count;
        if (clipCount == 0)
        {
            clipPoints.AddRange(corners);
            return (start, 4);
        }
        clipInput.Clear();
        foreach (var corner in corners)
            clipInput.Add(new UiVertex(corner, default));
        outerClip.Clear();
        outerClip.AddRange(ClipOf(clipStart, clipCount));
        ConvexClip.Clip(clipInput, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outerClip), clipOutput,
            clipScratch);
        foreach (var vertex in clipOutput)
            clipPoints.Add(vertex.Position);
        return (start, clipOutput.Count == 0 ? -1 : clipOutput.Count);
    }

    static UiMaskClip? MaskOf(Sprite sprite, Matrix3x2 toScreen, (Vector2 Min, Vector2 Size) box)
    {
        if (!Matrix3x2.Invert(toScreen, out var toLocal) || box.Size.X <= 0 || box.Size.Y <= 0)
            return null;
        var (uvMin, uvMax) = sprite.Uv;
        var localToUv = Matrix3x2.CreateTranslation(-box.Min) * Matrix3x2.CreateScale((uvMax - uvMin) / box.Size)
            * Matrix3x2.CreateTranslation(uvMin);
        return new UiMaskClip(sprite.Texture, toLocal * localToUv);
    }
}
