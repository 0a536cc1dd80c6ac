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
            Visit(canvas.Node, Matrix3x2.CreateScale(scale), (Vector2.Zero, canvas.Size), 1f, 0, 0, null);
        }
    }

    void Visit(Node node, Matrix3x2 parentToScreen, (Vector2 Min, Vector2 Size) parentBox, float alpha,
        int clipStart, int clipCount, UiMaskClip? mask)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive)
            return;
        var rect = node.Get<UiRect>();
        if (rect is null)
            return;
        var toScreen = rect.LocalToParent(parentBox) * parentToScreen;
        var extent = rect.ExtentWithin(parentBox.Size);
        var box = (Min: -rect.Pivot * extent, Size: extent);
        if (node.Get<GroupOpacity>() is { IsActiveAndEnabled: true } group)
            alpha *= Scalar.Saturate(group.Alpha);
        Elements.Add(new UiElement(node, rect, toScreen, box.Min, box.Size, alpha, clipStart, clipCount, mask));
        if (node.Get<UiMask>() is { IsActiveAndEnabled: true } cut)
        {
            (clipStart, clipCount) = Intersect(toScreen, box, clipStart, clipCount);
            // Nothing below a mask that lies wholly outside its own clip can show or be hit.
            if (clipCount < 0)
                return;
            if (cut.ClipsBySpriteAlpha && node.Get<UiImage>() is { Sprite: { IsAlive: true } sprite })
                mask = MaskOf(sprite, toScreen, box);
        }
        // Indexing, not foreach: a list seen through its interface would box an enumerator per node.
        var children = InDrawingOrder(node.Children);
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], toScreen, box, alpha, clipStart, clipCount, mask);
    }

    /// <summary>The node order, except that siblings moved to the last place come after the rest.</summary>
    static IReadOnlyList<Node> InDrawingOrder(IReadOnlyList<Node> children)
    {
        var lifted = false;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Get<UiRect>() is { SiblingRank: > 0 })
                lifted = true;
        if (!lifted)
            return children;
        return children.OrderBy(child => child.Get<UiRect>()?.SiblingRank ?? 0).ToList();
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
