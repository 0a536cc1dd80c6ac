namespace Tavrin.Multiplayer;

/// <summary>
/// The one test a snapshot from the network passes before it reaches poses, physics or a peer's clock offset: every
/// field finite, the vehicle within the world's reach and moving no faster than anything can, and its rotation a unit
/// quaternion. Both transports apply it.
/// </summary>
public static class SnapshotFilter
{
    /// <summary>Farthest a vehicle may be from the world's origin, m.</summary>
    public const double MaxDistanceMetres = 1e6;

    /// <summary>Fastest a vehicle may move, m/s.</summary>
    public const double MaxSpeedMetresPerSecond = 1e4;

    /// <summary>A rotation this short carries no direction and becomes the identity.</summary>
    const double MinRotationLength = 1e-5;

    /// <summary>
    /// True when the snapshot may be used; its rotation is then normalised in place. A false answer leaves it as it was.
    /// </summary>
    public static bool Admit(ref VehicleNetSnapshot snapshot)
    {
        if (!AllFinite(in snapshot))
            return false;
        if (Length(snapshot.position) > MaxDistanceMetres || Length(snapshot.velocity) > MaxSpeedMetresPerSecond)
            return false;
        snapshot.rotation = Normalised(snapshot.rotation);
        return true;
    }

    static bool AllFinite(in VehicleNetSnapshot s) =>
        double.IsFinite(s.timestamp)
        && Finite(s.position) && Finite(s.velocity) && Finite(s.angularVelocity)
        && float.IsFinite(s.rotation.X) && float.IsFinite(s.rotation.Y)
        && float.IsFinite(s.rotation.Z) && float.IsFinite(s.rotation.W)
        && float.IsFinite(s.steerAngle) && float.IsFinite(s.engineRpm)
        && float.IsFinite(s.throttle) && float.IsFinite(s.brake)
        && float.IsFinite(s.wheelComp0) && float.IsFinite(s.wheelComp1)
        && float.IsFinite(s.wheelComp2) && float.IsFinite(s.wheelComp3)
        && float.IsFinite(s.wheelSpin0) && float.IsFinite(s.wheelSpin1)
        && float.IsFinite(s.wheelSpin2) && float.IsFinite(s.wheelSpin3);

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // In doubles, so that no finite float overflows on the way.
    static double Length(Vector3 v) => Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y + (double)v.Z * v.Z);

    static Quaternion Normalised(Quaternion q)
    {
        var length = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (length <= MinRotationLength)
            return Quaternion.Identity;
        return new Quaternion((float)(q.X / length), (float)(q.Y / length), (float)(q.Z / length), (float)(q.W / length));
    }
}
