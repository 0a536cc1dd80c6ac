namespace Tavrin.Visuals;

/// <summary>The engine shown through the see-through hood: shown exactly while the hood is see-through.</summary>
public interface ICutawayView
{
    void SetCutawayVisible(bool visible);
}
