namespace Tavrin.Input;

/// <summary>The driver's commands for one physics step. The default record means no input.</summary>
public record struct VehicleInput
{
    /// <summary>0..1.</summary>
    public float throttle;

    /// <summary>0..1.</summary>
    public float brake;

    /// <summary>−1..1, positive to the right.</summary>
    public float steer;

    /// <summary>0 or 1: the latched handbrake.</summary>
    public float handbrake;

    public bool shiftUp;

    public bool shiftDown;

    public bool reverseToggle;

    public bool reset;
}
