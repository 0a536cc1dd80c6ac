namespace Tavrin.Engine;

/// <summary>
/// Everything the screen UI draws this frame, back to front, already clipped to its masks: what a renderer's 2D pass
/// needs, with nothing left to work out. Textures are sampled bilinear and clamped.
/// </summary>
public sealed class UiDrawList
{
    public List<UiVertex> Vertices { get; } = [];

    public List<UiDrawItem> Items { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Items.Clear();
    }

    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawItem item) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Vertices).Slice(item.FirstVertex, item.VertexCount);
}
