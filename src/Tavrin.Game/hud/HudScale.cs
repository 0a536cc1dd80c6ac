namespace Tavrin.UI;

/// <summary>The one rule every overlay canvas of the game scales by: the device's reference size.</summary>
public static class HudScale
{
    public static readonly Vector2 MobileReference = UiCanvas.MobileReference;

    public static readonly Vector2 DesktopReference = UiCanvas.DesktopReference;

    /// <summary>Width and height weigh alike in the canvas's own scale, so only the reference is chosen here.</summary>
    public static void Configure(UiCanvas? canvas)
    {
        if (canvas is null)
            return;
        canvas.ReferenceSizeOverride = canvas.Scene.Platform.IsMobile ? MobileReference : DesktopReference;
    }
}
