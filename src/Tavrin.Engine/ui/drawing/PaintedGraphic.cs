using System.Runtime.InteropServices;

namespace Tavrin.Engine;

/// <summary>
/// What one graphic added to the draw list last time, its shadow and outline copies included, and everything that
/// went into it: its place on screen, its box, its fade, its clip and mask, its own state and its copies' looks.
/// While all of those stay the same the graphic would draw the same shapes again, so they are copied instead.
/// </summary>
internal sealed class PaintedGraphic
{
    readonly List<Vector2> clip = [];
    Matrix3x2 toScreen;
    Vector2 boxMin;
    Vector2 boxSize;
    float alpha;
    UiMaskClip? mask;
    int version;
    int liveSources;
    CopyLook shadow;
    CopyLook outline;

    /// <summary>Shapes as drawn, their first vertices counted from the start of <see cref="Vertices"/>.</summary>
    public List<UiDrawItem> Items { get; } = [];

    public List<UiVertex> Vertices { get; } = [];

    /// <summary>A shadow's or outline's colour and offset, or none.</summary>
    public readonly record struct CopyLook(bool Shown, Vector4 Color, Vector2 Offset)
    {
        public static CopyLook Of(UiShadow? shadow) =>
            shadow is null ? default : new CopyLook(true, shadow.Color, shadow.Offset);

        public static CopyLook Of(UiOutline? outline) =>
            outline is null ? default : new CopyLook(true, outline.Color, outline.Offset);
    }

    public bool Matches(in UiElement element, ReadOnlySpan<Vector2> elementClip, UiGraphic graphic,
        in CopyLook shadowLook, in CopyLook outlineLook) =>
        graphic.Version == version && graphic.LiveSources == liveSources && element.LocalToScreen == toScreen
        && element.BoxMin == boxMin && element.BoxSize == boxSize && element.Alpha == alpha
        && element.Mask == mask && shadowLook == shadow && outlineLook == outline
        && elementClip.SequenceEqual(CollectionsMarshal.AsSpan(clip));

    /// <summary>Keeps what the graphic has just drawn: the draw list's items and vertices from these starts.</summary>
    public void Keep(in UiElement element, ReadOnlySpan<Vector2> elementClip, UiGraphic graphic,
        in CopyLook shadowLook, in CopyLook outlineLook, UiDrawList output, int firstItem, int firstVertex)
    {
        toScreen = element.LocalToScreen;
        boxMin = element.BoxMin;
        boxSize = element.BoxSize;
        alpha = element.Alpha;
        mask = element.Mask;
        version = graphic.Version;
        liveSources = graphic.LiveSources;
        shadow = shadowLook;
        outline = outlineLook;
        clip.Clear();
        clip.AddRange(elementClip);
        Items.Clear();
        Vertices.Clear();
        var items = CollectionsMarshal.AsSpan(output.Items)[firstItem..];
        foreach (ref readonly var item in items)
            Items.Add(item with { FirstVertex = item.FirstVertex - firstVertex });
        Vertices.AddRange(CollectionsMarshal.AsSpan(output.Vertices)[firstVertex..]);
    }

    /// <summary>Adds the kept shapes to the end of a draw list.</summary>
    public void Replay(UiDrawList output)
    {
        var firstVertex = output.Vertices.Count;
        output.Vertices.AddRange(Vertices);
        var items = output.Items;
        var firstItem = items.Count;
        CollectionsMarshal.SetCount(items, firstItem + Items.Count);
        var kept = CollectionsMarshal.AsSpan(Items);
        var added = CollectionsMarshal.AsSpan(items)[firstItem..];
        for (var i = 0; i < kept.Length; i++)
            added[i] = kept[i] with { FirstVertex = kept[i].FirstVertex + firstVertex };
    }
}
