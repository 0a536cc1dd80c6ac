using Tavrin.Engine;

namespace Tavrin.Bench.Hud;

/// <summary>
/// What a screen UI draw list holds: items, the quads among them, vertices, and the texture runs a renderer would
/// draw them in (neighbouring items of one texture and one mask go in one draw).
/// </summary>
public readonly record struct DrawListCounts(int Items, int Quads, int Vertices, int Runs)
{
    public static DrawListCounts Of(UiDrawList list)
    {
        var (quads, runs) = (0, 0);
        UiDrawItem? previous = null;
        foreach (var item in list.Items)
        {
            if (item.VertexCount == 4)
                quads++;
            if (previous is not { } last || last.Texture != item.Texture || last.Mask != item.Mask)
                runs++;
            previous = item;
        }
        return new DrawListCounts(list.Items.Count, quads, list.Vertices.Count, runs);
    }
}
