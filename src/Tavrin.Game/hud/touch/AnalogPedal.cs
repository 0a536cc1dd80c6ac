namespace Tavrin.UI;

/// <summary>
/// Reads how high on the pedal a finger rests, 0.08 at the foot to 1 from 91 % of the height up, while analog pedals
/// are switched on. The pedal is measured at its resting size, so a pressed button's shrink does not skew it.
/// </summary>
public sealed class AnalogPedal : Component, IPressReceiver, IDragReceiver, IReleaseReceiver
{
    public const int NoPointer = int.MinValue;

    /// <summary>The lowest value a touching finger gives, so a resting foot still creeps.</summary>
    public const float FloorValue = 0.08f;

    /// <summary>Full travel is reached this much below the top, so the top edge is easy to hit.</summary>
    public const float HeightGain = 1.1f;

    /// <summary>
    /// One switch for every pedal of the game, from the stored setting; a pedal's own switch is still reached
    /// through <see cref="Component.Enabled"/>.
    /// </summary>
    public static new bool Enabled;

    public Action<float>? onValue;
    public UiRect? rt;
    public int pointer = NoPointer;

    protected override void OnCreate() => rt = Node.Get<UiRect>();

    public void TakePress(in UiPointerEvent e)
    {
        if (!Enabled)
            return;
        pointer = e.PointerId;
        Push(e);
    }

    public void TakeDrag(in UiPointerEvent e)
    {
        if (Enabled && e.PointerId == pointer)
            Push(e);
    }

    public void TakeRelease(in UiPointerEvent e)
    {
        if (e.PointerId != pointer)
            return;
        pointer = NoPointer;
        if (Enabled)
            onValue?.Invoke(0f);
    }

    public void Push(in UiPointerEvent e)
    {
        if (rt is not { IsAlive: true } rect)
            return;
        var scale = rect.Scale;
        rect.Scale = Vector2.One;
        var converted = rect.ScreenToLocal(e.Position, out var local);
        var (min, size) = rect.LocalBox;
        rect.Scale = scale;
        if (!converted)
            return;
        var value = Math.Clamp((local.Y - min.Y) / MathF.Max(size.Y, 1f) * HeightGain, 0f, 1f);
        onValue?.Invoke(MathF.Max(value, FloorValue));
    }
}
