namespace Tavrin.UI;

/// <summary>
/// Takes the pointers that go down on the full map's viewport: one pointer dragging pans the map, two pinch it
/// (their spread zooms about their midpoint while the midpoint's movement pans).
/// </summary>
public sealed class FullMapPanHandler : Component, IPressReceiver, IReleaseReceiver, IDragReceiver
{
    /// <summary>The drag's movement in screen pixels.</summary>
    public Action<Vector2>? onPan;

    /// <summary>The factor the pinch spread by, and the screen point (pixels) it centres on.</summary>
    public Action<float, Vector2>? onPinch;

    readonly List<(int Id, Vector2 Position)> held = [];

    void IPressReceiver.TakePress(in UiPointerEvent pointer)
    {
        Forget(pointer.PointerId);
        held.Add((pointer.PointerId, pointer.PressPosition));
    }

    void IReleaseReceiver.TakeRelease(in UiPointerEvent pointer) => Forget(pointer.PointerId);

    void IDragReceiver.TakeDrag(in UiPointerEvent pointer)
    {
        var id = pointer.PointerId;
        var index = held.FindIndex(entry => entry.Id == id);
        if (index < 0 || held.Count < 2 || index > 1)
        {
            if (index >= 0)
                held[index] = (pointer.PointerId, pointer.Position);
            if (held.Count < 2)
                onPan?.Invoke(pointer.Delta);
            return;
        }
        var other = held[1 - index].Position;
        var before = Vector2.Distance(pointer.Position - pointer.Delta, other);
        var after = Vector2.Distance(pointer.Position, other);
        held[index] = (pointer.PointerId, pointer.Position);
        onPan?.Invoke(pointer.Delta * 0.5f);
        if (before > 1f && after > 1f)
            onPinch?.Invoke(after / before, (pointer.Position + other) * 0.5f);
    }

    protected override void OnDisable() => held.Clear();

    void Forget(int pointerId) => held.RemoveAll(entry => entry.Id == pointerId);
}
