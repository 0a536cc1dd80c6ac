namespace Tavrin.Physics;

/// <summary>Which axles the engine drives.</summary>
public enum DriveType
{
    /// <summary>Front wheels FL and FR.</summary>
    FWD = 0,

    /// <summary>Rear wheels RL and RR.</summary>
    RWD = 1,

    /// <summary>All four wheels, split by <see cref="VehicleConfig.awdFrontSplit"/>.</summary>
    AWD = 2,
}
