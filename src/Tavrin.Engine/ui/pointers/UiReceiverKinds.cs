namespace Tavrin.Engine;

/// <summary>The pointer events an object or its ancestors listen for.</summary>
[Flags]
public enum UiReceiverKinds
{
    None = 0,
    Press = 1,
    Release = 2,
    Drag = 4,
    Exit = 8,
    Click = 16,
}
