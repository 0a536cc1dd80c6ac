namespace Tavrin.Engine;

/// <summary>What the game may ask of the device it runs on. The host fills it in and reads back the requests.</summary>
public sealed class Platform
{
    /// <summary>A phone or tablet: touch first, tilt available, a frame-rate request honoured.</summary>
    public bool IsMobile { get; init; }

    /// <summary>The drawable size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1600;

    public int ScreenHeight { get; set; } = 900;

    /// <summary>Pixels per inch of the screen; 96 on an ordinary desktop display.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels with y up.</summary>
    public (float X, float Y, float Width, float Height) SafeArea =>
        SafeAreaOverride ?? (0, 0, ScreenWidth, ScreenHeight);

    public (float X, float Y, float Width, float Height)? SafeAreaOverride { get; set; }

    /// <summary>The frame rate the game asks for; −1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Asks the device to keep the screen on.</summary>
    public bool NeverSleep { get; set; }

    public bool HasAccelerometer { get; init; }
}
