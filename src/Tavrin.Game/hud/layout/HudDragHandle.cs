namespace Tavrin.UI;

/// <summary>Moves its control one to one with the finger that drags it, then lets the editor store the place.</summary>
public sealed class HudDragHandle : Component, IPressReceiver, IDragReceiver
{
    public UiRect? target;
    public Action? onChanged;

    // Taking the press is what makes the drags come here.
    public void TakePress(in UiPointerEvent pointer)
    {
    }

    public void TakeDrag(in UiPointerEvent pointer)
    {
        if (target is not { IsAlive: true } control)
            return;
        var scale = MathF.Max(control.Canvas?.ScaleFactor ?? 1f, 0.01f);
        control.Position += pointer.Delta / scale;
        onChanged?.Invoke();
    }
}
