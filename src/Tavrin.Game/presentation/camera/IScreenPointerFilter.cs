namespace Tavrin.Visuals;

/// <summary>
/// What the screen's controls say about a pointer: whether the control layout is being edited, and whether a point
/// lies on a control or page that takes pointers itself. The HUD supplies it; without one every point is free.
/// </summary>
public interface IScreenPointerFilter : ILiving
{
    bool IsEditingLayout { get; }

    /// <summary>True over a button, a drag handle, the full map or the settings page; pixels with y up.</summary>
    bool IsOverControl(Vector2 pixel);
}
