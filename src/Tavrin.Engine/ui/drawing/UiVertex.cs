namespace Tavrin.Engine;

/// <summary>A corner of a drawn shape: window pixels with y up, and texture coordinates with v up.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
