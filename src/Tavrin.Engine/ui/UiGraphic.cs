namespace Tavrin.Engine;

/// <summary>Something a rectangle shows: it is drawn, tinted, and by default takes pointers.</summary>
public abstract class UiGraphic : Component
{
    Vector4 color = Vector4.One;

    /// <summary>sRGB with straight alpha; multiplies the picture.</summary>
    public Vector4 Color
    {
        get => color;
        set => Change(ref color, value);
    }

    /// <summary>
    /// Whether pointers stop at this graphic. Alpha plays no part: a round picture hits as its square.
    /// </summary>
    public bool IsPointerTarget { get; set; } = true;

    public UiRect Rect => Node.Get<UiRect>() ?? throw new InvalidOperationException($"{Node.Name} has no rectangle");

    /// <summary>
    /// Counts changes to what the graphic draws, so that the screen UI repaints it only when it or its place changed.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>What this graphic drew last, and where, kept by the screen UI.</summary>
    internal PaintedGraphic? Painted { get; set; }

    /// <summary>
    /// Which of the pictures the graphic draws from are still there, one bit each: a destroyed one changes what is
    /// drawn without any property changing.
    /// </summary>
    internal virtual int LiveSources => 0;

    /// <summary>Adds the graphic's quads, in its rectangle's local units, to a draw list.</summary>
    internal abstract void Emit(UiPainter painter);

    /// <summary>Sets a field that changes the picture, counting the change.</summary>
    private protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }
}
