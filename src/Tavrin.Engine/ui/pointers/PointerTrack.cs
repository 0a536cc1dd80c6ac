namespace Tavrin.Engine;

/// <summary>
/// What one pointer is doing to the screen UI: who took its press, whether it drags, what it is over.
/// </summary>
internal sealed class PointerTrack
{
    public bool Held;
    public Node? ReleaseReceiver;
    public Node? DragReceiver;
    public Node? ClickReceiver;
    public bool Dragging;
    public Vector2 PressPosition;
    public Vector2 LastPosition;
    public readonly List<Node> Over = [];
}
