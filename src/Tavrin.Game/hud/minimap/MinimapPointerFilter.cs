using Tavrin.Visuals;

namespace Tavrin.UI;

/// <summary>
/// Tells the camera that the minimap and the full map keep their pointers, so that pressing the disc or dragging
/// the map does not orbit the view. Whatever another filter of the scene says (the HUD's controls, the layout
/// editor) holds as well.
/// </summary>
public sealed class MinimapPointerFilter : Component, IScreenPointerFilter
{
    readonly List<UiHit> hits = [];
    readonly List<IScreenPointerFilter> filters = [];
    bool asking;

    public bool IsEditingLayout
    {
        get
        {
            foreach (var other in Others())
                if (other.IsEditingLayout)
                    return true;
            return false;
        }
    }

    public bool IsOverControl(Vector2 pixel)
    {
        hits.Clear();
        ScreenUi.For(Scene).HitsAt(pixel, hits);
        foreach (var hit in hits)
            if (hit.IsWithin(MinimapDisc.FrameName) || hit.IsWithin(FullMapView.ModalName))
                return true;
        foreach (var other in Others())
            if (other.IsOverControl(pixel))
                return true;
        return false;
    }

    /// <summary>The scene's other filters; none while one of them is asking back.</summary>
    List<IScreenPointerFilter> Others()
    {
        filters.Clear();
        if (asking)
            return filters;
        asking = true;
        try
        {
            Scene.FindAll(filters);
        }
        finally
        {
            asking = false;
        }
        filters.RemoveAll(filter => filter is MinimapPointerFilter);
        return filters;
    }
}
