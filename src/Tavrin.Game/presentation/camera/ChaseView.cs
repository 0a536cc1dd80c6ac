namespace Tavrin.Visuals;

/// <summary>
/// The chase camera's arithmetic: heading follow, goal point on a sphere round the target, damping, floor.
/// </summary>
public static class ChaseView
{
    /// <summary>The camera's lowest height above the target's origin, m.</summary>
    public const float FloorAboveTarget = 0.35f;

    /// <summary>Turns a smoothed heading towards the target's by the shortest way, degrees.</summary>
    public static float FollowYaw(float currentYaw, float targetYaw, float dt, float followSpeed) =>
        currentYaw + Scalar.TurnBetween(currentYaw, targetYaw) * Scalar.Saturate(dt * followSpeed);

    /// <summary>
    /// The point behind the target at a distance and elevation, turned by an azimuth (radians) from +z, lifted by a
    /// height: with azimuth 0 the camera sits on the target's −z side.
    /// </summary>
    public static Vector3 Goal(Vector3 target, float distance, float elevation, float azimuth, float height)
    {
        var flat = distance * MathF.Cos(elevation);
        return new Vector3(
            target.X - flat * MathF.Sin(azimuth),
            target.Y + height + distance * MathF.Sin(elevation),
            target.Z - flat * MathF.Cos(azimuth));
    }

    /// <summary>Closes the gap to the goal exponentially at a rate in 1/s, then keeps above the floor.</summary>
    public static Vector3 Approach(Vector3 current, Vector3 goal, Vector3 target, float dt, float rate)
    {
        var moved = Vector3.Lerp(current, goal, Scalar.Saturate(1f - MathF.Exp(-dt * rate)));
        moved.Y = MathF.Max(moved.Y, target.Y + FloorAboveTarget);
        return moved;
    }

    /// <summary>The head's pitch and yaw in the hood and cockpit views, degrees, from the orbit values.</summary>
    public static (float Pitch, float Yaw) HeadLook(float elevation, float orbitAzimuth) => (
        Scalar.Clamp((elevation - 0.24f) * -40f, -25f, 30f),
        Scalar.Clamp(orbitAzimuth * Scalar.DegreesPerRadian * 0.7f, -95f, 95f));
}
