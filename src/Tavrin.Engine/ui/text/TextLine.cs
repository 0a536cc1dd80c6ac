namespace Tavrin.Engine;

/// <summary>One laid-out line: where in the text it starts and ends, and how wide it is in text units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
