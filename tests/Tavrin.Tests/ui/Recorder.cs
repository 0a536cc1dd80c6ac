/*
 * Turns each pointer event into a line of kind, name and pointer id and appends it to Events, so
 * recorders given one list show the order of events across objects.
 */
namespace Tavrin.Tests.Ui;

/// <summary>Writes down every pointer event its object receives, into a log shared by the whole test.</summary>
sealed class Recorder : Component, IPressReceiver, IReleaseReceiver, IDragReceiver, IExitReceiver, IClickReceiver
{
    public List<string> Events = [];

    public string Tag = "";

    public Action? OnPress;

    public List<UiPointerEvent> Drags = [];

    string Name => Tag.Length > 0 ? Tag : Node.Name;

    public void TakePress(in UiPointerEvent pointer)
    {
        Events.Add($"press {Name} {pointer.PointerId}");
        // Runs after the press is logged, so events that the callback sets off come later in the
        // log.
        OnPress?.Invoke();
    }

    public void TakeRelease(in UiPointerEvent pointer) => Events.Add($"release {Name} {pointer.PointerId}");

    public void TakeDrag(in UiPointerEvent pointer)
    {
        Events.Add($"drag {Name} {pointer.PointerId}");
        Drags.Add(pointer);
    }

    public void TakeExit(in UiPointerEvent pointer) => Events.Add($"exit {Name} {pointer.PointerId}");

    public void TakeClick(in UiPointerEvent pointer) => Events.Add($"click {Name} {pointer.PointerId}");
}
