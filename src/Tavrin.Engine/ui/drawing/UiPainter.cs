namespace Tavrin.Engine;

/// <summary>
/// Turns the quads that graphics emit in their local units into the draw list: transformed to the screen, faded by
/// their groups, tinted for shadows and outlines, and cut by their masks.
/// </summary>
internal sealed class UiPainter(UiDrawList output, UiLayout layout)
{
    readonly List<UiVertex> quad = new(4);
    readonly List<UiVertex> clipped = new(8);
    readonly List<UiVertex> scratch = new(8);
    Matrix3x2 toScreen;
    Vector2 offset;
    float alpha;
    Vector4? tintOverride;
    readonly List<Vector2> extraClip = new(8);
    readonly List<UiVertex> extraInput = new(4);
    int clipStart;
    int clipCount;
    bool clippedAway;
    UiMaskClip? mask;

    public UiDrawList Output => output;

    /// <summary>Where the time goes, when the screen UI is asked.</summary>
    public UiBuildProfile? Profile { get; set; }

    /// <summary>Whether graphics draw afresh even unchanged; see <see cref="ScreenUi.RepaintsEverything"/>.</summary>
    public bool RepaintsEverything { get; set; }

    /// <summary>Canvas scale of the element being painted: screen pixels per local unit along x.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The element's rectangle in its local units, as laid out this frame.</summary>
    public (Vector2 Min, Vector2 Size) Box { get; private set; }

    public void Begin(in UiElement element)
    {
        Box = (element.BoxMin, element.BoxSize);
        toScreen = element.LocalToScreen;
        alpha = element.Alpha;
        mask = element.Mask;
        clipStart = element.ClipStart;
        clipCount = element.ClipCount;
        extraClip.Clear();
        clippedAway = false;
        offset = Vector2.Zero;
        tintOverride = null;
        PixelsPerUnit = new Vector2(toScreen.M11, toScreen.M12).Length();
    }

    /// <summary>Cuts what follows to a box in local units as well, within the clip the element already has.</summary>
    public void ClipToLocalBox(Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UiRect.WriteCorners(toScreen, min, max, corners);
        ConvexClip.MakeCounterClockwise(corners);
        extraInput.Clear();
        foreach (var corner in corners)
            extraInput.Add(new UiVertex(corner, default));
        if (clipCount > 0)
        {
            ConvexClip.Clip(extraInput, layout.ClipOf(clipStart, clipCount), clipped, scratch);
            extraInput.Clear();
            extraInput.AddRange(clipped);
        }
        extraClip.Clear();
        foreach (var vertex in extraInput)
            extraClip.Add(vertex.Position);
        clippedAway = extraClip.Count == 0;
    }

    public void EndLocalClip()
    {
        extraClip.Clear();
        clippedAway = false;
    }

    /// <summary>
    /// Paints what follows as a copy shifted in local units, in one colour whose alpha multiplies its own.
    /// </summary>
    public void BeginCopy(Vector2 localOffset, Vector4 color)
    {
        offset = localOffset;
        tintOverride = color;
    }

    public void EndCopy()
    {
        offset = Vector2.Zero;
        tintOverride = null;
    }

    public void Quad(Texture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Vector4 color)
    {
        if (max.X <= min.X || max.Y <= min.Y || clippedAway)
            return;
        var tint = tintOverride is { } copy ? copy with { W = copy.W * color.W } : color;
        tint.W *= alpha;
        if (tint.W <= 0)
            return;
        min += offset;
        max += offset;
        quad.Clear();
        quad.Add(new UiVertex(Vector2.Transform(min, toScreen), uvMin));
        quad.Add(new UiVertex(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(uvMax.X, uvMin.Y)));
        quad.Add(new UiVertex(Vector2.Transform(max, toScreen), uvMax));
        quad.Add(new UiVertex(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(uvMin.X, uvMax.Y)));
        // A mirrored rectangle winds the other way; the clip and the renderer both expect one winding.
        if (Cross(quad[0].Position, quad[1].Position, quad[2].Position) < 0)
            quad.Reverse();
        var shape = quad;
        var clip = extraClip.Count > 0
            ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(extraClip)
            : layout.ClipOf(clipStart, clipCount);
        if (clip.Length > 0)
        {
            var begin = Profile is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            ConvexClip.Clip(quad, clip, clipped, scratch);
            shape = clipped;
            if (Profile is { } profile)
            {
                profile.ClippedShapes++;
                profile.ClipTicks += System.Diagnostics.Stopwatch.GetTimestamp() - begin;
            }
        }
        if (shape.Count == 0)
            return;
        var first = output.Vertices.Count;
        output.Vertices.AddRange(shape);
        output.Items.Add(new UiDrawItem(texture, tint, first, shape.Count, mask));
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
