namespace Tavrin.Engine;

/// <summary>A component of a rectangle that hears when a pointer went down and came up again over it.</summary>
public interface IClickReceiver
{
    void TakeClick(in UiPointerEvent pointer);
}
