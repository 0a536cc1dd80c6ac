namespace Tavrin.Engine;

/// <summary>A component of a rectangle that hears when a pointer went down on it.</summary>
public interface IPressReceiver
{
    void TakePress(in UiPointerEvent pointer);
}
