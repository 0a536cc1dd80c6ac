namespace Tavrin.Engine;

/// <summary>
/// A screen rectangle hung from its parent's rectangle. Units are canvas units, y up. Per axis the extent is the anchor
/// span (a fraction of the parent) plus <see cref="Size"/>, and the pivot sits at the lerp of the two anchors by the
/// pivot, plus <see cref="Position"/>. Local space has its origin at the pivot; rotation and scale act about it and are
/// inherited by the children. Changing the pivot moves the rectangle: the position is not compensated.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor reference point, in the parent's units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>
    /// What the rectangle adds to its anchor span; with both anchors at one point, its width and height.
    /// </summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Degrees about the pivot, counter-clockwise positive.</summary>
    public float RotationDegrees { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Both anchors at once.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Lower-left edge offset from the lower-left anchor: a second view of position and size.</summary>
    public Vector2 OffsetMin
    {
        get => Position - Pivot * Size;
        set
        {
            var max = OffsetMax;
            Size = max - value;
            Position = value + Pivot * Size;
        }
    }

    /// <summary>Upper-right edge offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => Position + (Vector2.One - Pivot) * Size;
        set
        {
            var min = OffsetMin;
            Size = value - min;
            Position = min + Pivot * Size;
        }
    }

    /// <summary>
    /// Drawing rank among siblings: raised by <see cref="MoveToLast"/>; equal ranks keep the node order.
    /// </summary>
    internal long SiblingRank { get; private set; }

    /// <summary>Draws this rectangle over all its siblings, and lets it take pointers before them.</summary>
    public void MoveToLast()
    {
        var highest = 0L;
        if (Node.Parent is { } parent)
            foreach (var sibling in parent.Children)
                if (sibling.Get<UiRect>() is { } rect && rect != this)
                    highest = Math.Max(highest, rect.SiblingRank);
        SiblingRank = highest + 1;
    }

    /// <summary>Fills the parent: anchors at its corners and no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }

    /// <summary>Anchors, pivot, position and size in one call.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = pivot;
        Position = position;
        Size = size;
    }

    /// <summary>The rectangle above this one, or none at a canvas's root.</summary>
    public UiRect? ParentRect => Node.Parent?.Get<UiRect>();

    /// <summary>Width and height in local units.</summary>
    public Vector2 Extent => ExtentWithin(ParentExtent());

    /// <summary>The rectangle in its own local space: lower-left corner and extent, the pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Size) LocalBox
    {
        get
        {
            var extent = Extent;
            return (-Pivot * extent, extent);
        }
    }

    /// <summary>From local units to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
                return LocalToParent(CanvasArea(out var canvasToScreen)) * canvasToScreen;
            return LocalToParent(parent.LocalBox) * parent.LocalToScreen;
        }
    }

    /// <summary>
    /// Turns a screen point (pixels, y up) into local units. Points outside the rectangle convert too; only a
    /// rectangle squashed to nothing fails.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void ScreenCorners(Span<Vector2> corners)
    {
        var matrix = LocalToScreen;
        var (min, size) = LocalBox;
        WriteCorners(matrix, min, min + size, corners);
    }

    public Vector2 PivotOnScreen => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>Whether a screen point lies within the rectangle as drawn, turned and scaled.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var local))
            return false;
        var (min, size) = LocalBox;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>The canvas this rectangle is drawn on, or none.</summary>
    public UiCanvas? Canvas => Node.GetInParents<UiCanvas>();

    /// <summary>From local units to the parent's local units, given the parent's box.</summary>
    internal Matrix3x2 LocalToParent((Vector2 Min, Vector2 Size) parentBox)
    {
        var anchorPoint = parentBox.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentBox.Size;
        return Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(RotationDegrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(anchorPoint + Position);
    }

    internal Vector2 ExtentWithin(Vector2 parentExtent) => (AnchorMax - AnchorMin) * parentExtent + Size;

    internal static void WriteCorners(in Matrix3x2 matrix, Vector2 min, Vector2 max, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(min, matrix);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), matrix);
        corners[2] = Vector2.Transform(max, matrix);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), matrix);
    }

    Vector2 ParentExtent()
    {
        var parent = ParentRect;
        return parent is null ? CanvasArea(out _).Size : parent.Extent;
    }

    /// <summary>
    /// The space a root rectangle hangs in: the canvas's area from the bottom-left of the window, in canvas units,
    /// or the window in pixels when no canvas holds it.
    /// </summary>
    (Vector2 Min, Vector2 Size) CanvasArea(out Matrix3x2 toScreen)
    {
        var canvas = Node.GetInParents<UiCanvas>();
        var platform = Scene.Platform;
        var scale = canvas?.ScaleFactor ?? 1f;
        toScreen = Matrix3x2.CreateScale(scale);
        return (Vector2.Zero, new Vector2(platform.ScreenWidth, platform.ScreenHeight) / scale);
    }
}
