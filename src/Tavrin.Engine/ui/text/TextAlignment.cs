namespace Tavrin.Engine;

/// <summary>Where a text's block of lines sits in its rectangle, and how each line lines up.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    Center,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
