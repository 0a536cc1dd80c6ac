/*
 * Paint resolves a node's decorations with LooksOf, then walks its components in order and handles
 * each enabled graphic. If the graphic's PaintedGraphic still matches, its shapes are replayed;
 * otherwise PaintCopies and the graphic's own Emit draw through UiPainter, and Keep records the
 * result. Nothing is remembered here between calls: the record hangs on the graphic, the transform
 * and tint on the painter. Shapes are only appended, so the order of calls is the order back to
 * front.
 */
using System.Diagnostics;

namespace Tavrin.Engine;

/// <summary>
/// How one laid-out rectangle paints: its outline and shadow copies first, then its own graphics. A graphic whose
/// state and place are as they were last time adds the shapes it drew then, without drawing them again.
/// </summary>
internal static class UiRenderOrder
{
    /// <summary>
    /// Signs multiplied into the outline's offset: (2, -2) gives copies at (2, -2), (-2, -2), (2,
    /// 2) and (-2, 2).
    /// </summary>
    static readonly Vector2[] Diagonals = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];

    public static void Paint(in UiElement element, UiPainter painter, ReadOnlySpan<Vector2> clip)
    {
        var node = element.Node;
        var (cut, shadow, outline) = LooksOf(node);
        // A cut-out mask lends its picture to the clip and is not itself seen.
        if (cut is { IsActiveAndEnabled: true, ClipsBySpriteAlpha: true })
            return;
        // Nulling a disabled shadow hides it from the comparison and the drawing alike, so
        // toggling it forces a repaint.
        if (shadow is { IsActiveAndEnabled: false })
            shadow = null;
        if (outline is { IsActiveAndEnabled: false })
            outline = null;
        var begun = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic { IsActiveAndEnabled: true } graphic)
                continue;
            var shadowLook = PaintedGraphic.CopyLook.Of(shadow);
            var outlineLook = PaintedGraphic.CopyLook.Of(outline);
            var profile = painter.Profile;
            var begin = profile is null ? 0 : Stopwatch.GetTimestamp();
            var painted = graphic.Painted ??= new PaintedGraphic();
            var keeps = !painter.RepaintsEverything;
            if (keeps && painted.Matches(element, clip, graphic, shadowLook, outlineLook))
            {
                painted.Replay(painter.Output);
                if (profile is not null)
                    Count(profile, graphic, begin, begin, Stopwatch.GetTimestamp(), repainted: false);
                continue;
            }
            // Replaying needs no painter state, so Begin waits for the first repaint. It runs once
            // per element: a local clip left open by one Emit would also cut the graphics after
            // it.
            if (!begun)
            {
                painter.Begin(element);
                begun = true;
            }
            var output = painter.Output;
            // Taken before the copies, so that Keep stores them too; otherwise a replay would lose
            // the shadow and outline.
            var (firstItem, firstVertex) = (output.Items.Count, output.Vertices.Count);
            PaintCopies(graphic, shadow, outline, painter);
            var copied = profile is null ? 0 : Stopwatch.GetTimestamp();
            graphic.Emit(painter);
            if (keeps)
                painted.Keep(element, clip, graphic, shadowLook, outlineLook, output, firstItem, firstVertex);
            if (profile is not null)
                Count(profile, graphic, begin, copied, Stopwatch.GetTimestamp(), repainted: true);
        }
    }

    /// <summary>The node's mask, shadow and outline in one pass: the first live one of each.</summary>
    static (UiMask? Mask, UiShadow? Shadow, UiOutline? Outline) LooksOf(Node node)
    {
        UiMask? mask = null;
        UiShadow? shadow = null;
        UiOutline? outline = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed)
                continue;
            if (component is UiMask isMask)
                mask ??= isMask;
            else if (component is UiShadow isShadow)
                shadow ??= isShadow;
            else if (component is UiOutline isOutline)
                outline ??= isOutline;
        }
        return (mask, shadow, outline);
    }

    /// <summary>
    /// The shadow goes first and so lies under the outline. Each copy is a full Emit: with both
    /// shown, a repaint emits six times.
    /// </summary>
    static void PaintCopies(UiGraphic graphic, UiShadow? shadow, UiOutline? outline, UiPainter painter)
    {
        if (shadow is not null)
        {
            painter.BeginCopy(shadow.Offset, shadow.Color);
            graphic.Emit(painter);
            painter.EndCopy();
        }
        if (outline is not null)
            foreach (var diagonal in Diagonals)
            {
                painter.BeginCopy(outline.Offset * diagonal, outline.Color);
                graphic.Emit(painter);
                painter.EndCopy();
            }
    }

    static void Count(UiBuildProfile profile, UiGraphic graphic, long begin, long copied, long end, bool repainted)
    {
        profile.Graphics++;
        if (repainted)
            profile.Repainted++;
        // Copy time is also part of the total below: 100, 130 and 150 add 30 here and 50 there. A
        // replay passes begin twice and adds none.
        profile.CopyTicks += copied - begin;
        if (graphic is UiLabel)
            profile.TextTicks += end - begin;
        else
            profile.ImageTicks += end - begin;
    }
}
