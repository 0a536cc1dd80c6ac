/*
 * Automatic lets DrivetrainSolver schedule forward gears itself and cuts TryShift's shift time to
 * 0.6.
 */
namespace Tavrin.Physics;

public enum TransmissionMode
{
    Manual = 0,
    Automatic = 1,
}
