namespace Tavrin.Engine;

/// <summary>
/// One device report, kept in arrival order until the next frame begins; which fields mean something depends on the
/// kind.
/// </summary>
internal readonly record struct InputEvent(InputEventKind Kind, Key Key, int PointerId, Vector2 Pixels, Vector3 Vector);
