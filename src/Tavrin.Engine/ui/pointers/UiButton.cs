namespace Tavrin.Engine;

/// <summary>
/// A button that acts when a pointer that went down on it comes up over it again; dragging off and letting go does
/// nothing. While held it shows <see cref="PressedColor"/> on its graphic. There is no keyboard focus.
/// </summary>
public sealed class UiButton : Component, IPressReceiver, IReleaseReceiver, IClickReceiver
{
    int held;

    /// <summary>Raised on each click, with the pointer that made it.</summary>
    public event Action<UiPointerEvent>? Clicked;

    /// <summary>The graphic that shows the state; none leaves the look alone.</summary>
    public UiGraphic? Graphic { get; set; }

    public Vector4 NormalColor { get; set; } = Vector4.One;

    public Vector4 PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool IsHeld => held > 0;

    void IPressReceiver.TakePress(in UiPointerEvent pointer)
    {
        held++;
        Paint();
    }

    void IReleaseReceiver.TakeRelease(in UiPointerEvent pointer)
    {
        held = Math.Max(0, held - 1);
        Paint();
    }

    void IClickReceiver.TakeClick(in UiPointerEvent pointer) => Clicked?.Invoke(pointer);

    protected internal override void OnDisable()
    {
        held = 0;
        Paint();
    }

    void Paint()
    {
        if (Graphic is { IsAlive: true } graphic)
            graphic.Color = IsHeld ? PressedColor : NormalColor;
    }
}
