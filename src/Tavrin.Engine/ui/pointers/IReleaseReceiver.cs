namespace Tavrin.Engine;

/// <summary>
/// A component of a rectangle that hears when a pointer that went down on it came up, wherever it is now.
/// </summary>
public interface IReleaseReceiver
{
    void TakeRelease(in UiPointerEvent pointer);
}
