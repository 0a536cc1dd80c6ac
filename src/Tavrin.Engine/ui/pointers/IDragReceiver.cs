namespace Tavrin.Engine;

/// <summary>
/// A component of a rectangle that hears when a pointer that went down on it moved, wherever it is now.
/// </summary>
public interface IDragReceiver
{
    void TakeDrag(in UiPointerEvent pointer);
}
