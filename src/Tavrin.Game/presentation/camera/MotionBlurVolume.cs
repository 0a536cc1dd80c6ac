namespace Tavrin.Visuals;

/// <summary>
/// A global picture effect that blurs by the camera's motion: its intensity, its clamp on the blur length, and
/// whether it applies at all. The renderer reads the live, active volume of highest priority.
/// </summary>
public sealed class MotionBlurVolume : Component
{
    public bool IsGlobal { get; set; } = true;

    public int Priority { get; set; }

    public bool Active { get; set; }

    /// <summary>0..1.</summary>
    public float Intensity { get; set; }

    /// <summary>Longest blur as a share of the screen.</summary>
    public float Clamp { get; set; } = 0.05f;

    /// <summary>Only the camera's own motion blurs, not that of moving objects.</summary>
    public bool CameraOnly { get; set; } = true;

    public bool LowQuality { get; set; } = true;
}
