namespace Tavrin.Engine;

/// <summary>
/// A component of a rectangle that hears when a pointer left it and all its descendants, held or not.
/// </summary>
public interface IExitReceiver
{
    void TakeExit(in UiPointerEvent pointer);
}
