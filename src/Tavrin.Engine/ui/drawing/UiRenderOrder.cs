namespace Tavrin.Engine;

/// <summary>How one laid-out rectangle paints: its outline and shadow copies first, then its own graphics.</summary>
internal static class UiRenderOrder
{
    static readonly Vector2[] Diagonals = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];

    public static void Paint(in UiElement element, UiPainter painter)
    {
        var node = element.Node;
        // A cut-out mask lends its picture to the clip and is not itself seen.
        if (node.Get<UiMask>() is { IsActiveAndEnabled: true, ClipsBySpriteAlpha: true })
            return;
        var begun = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic { IsActiveAndEnabled: true } graphic)
                continue;
            if (!begun)
            {
                painter.Begin(element);
                begun = true;
            }
            if (node.Get<UiShadow>() is { IsActiveAndEnabled: true } shadow)
            {
                painter.BeginCopy(shadow.Offset, shadow.Color);
                graphic.Emit(painter);
                painter.EndCopy();
            }
            if (node.Get<UiOutline>() is { IsActiveAndEnabled: true } outline)
                foreach (var diagonal in Diagonals)
                {
                    painter.BeginCopy(outline.Offset * diagonal, outline.Color);
                    graphic.Emit(painter);
                    painter.EndCopy();
                }
            graphic.Emit(painter);
        }
    }
}
