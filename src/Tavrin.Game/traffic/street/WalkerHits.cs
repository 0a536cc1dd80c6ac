namespace Tavrin.World;

/// <summary>
/// A walker run into by the player's vehicle: the test of whether it stands in the vehicle's path, the throw, and
/// what follows it: a tumbling flight, a slide along the ground, some seconds lying on its back, and getting up.
/// </summary>
public static class WalkerHits
{
    /// <summary>Slower than this the vehicle only nudges, m/s.</summary>
    public const float MinHitSpeedMps = 1.8f;

    /// <summary>The walker is tested at its chest, this high above its feet, m.</summary>
    public const float ChestHeightM = 0.9f;

    /// <summary>The box round the vehicle's origin that hits, in its frame: half sizes, depth and height, m.</summary>
    public const float HalfWidthM = 1.15f;
    public const float HalfLengthM = 2.6f;
    public const float BelowM = 1.2f;
    public const float AboveM = 2.4f;

    /// <summary>The throw takes this share of the vehicle's speed, at most this much, m/s.</summary>
    public const float ThrowShare = 0.85f;
    public const float MaxThrowMps = 14f;

    /// <summary>Upward speed of the throw: a base and a share of the vehicle's speed, capped, m/s.</summary>
    public const float LiftMps = 1.4f;
    public const float LiftPerMps = 0.12f;
    public const float MaxLiftMps = 5f;

    /// <summary>Weight of the aim along the vehicle's way against the aim out from its centre line.</summary>
    const float AlongWeight = 0.8f;
    const float OutwardWeight = 0.4f;

    /// <summary>The vehicle loses speed as if it had taken on this much mass, kg.</summary>
    public const float WalkerMassKg = 75f;

    public const float TumbleDegreesPerSecond = 420f;

    /// <summary>A sliding walker slows at this rate, m/s², and counts as still below this speed, m/s.</summary>
    public const float SlideDecelerationMps2 = 9f;
    public const float RestSpeedMps = 0.05f;

    /// <summary>Blend rate per second toward lying on the back.</summary>
    public const float LieBlendRate = 10f;

    /// <summary>Time lying still and time getting up, s.</summary>
    public const float LieSeconds = 4f;
    public const float GetUpSeconds = 0.9f;

    /// <summary>Once up, the walker heads on at least this far toward where it was going, m.</summary>
    public const float MinLegAfterM = 6f;

    /// <summary>
    /// Whether a vehicle at this pose and velocity hits the walker, and if so starts the throw; gives the vehicle's
    /// horizontal speed.
    /// </summary>
    public static bool TryThrow(ref WalkingNpc w, Vector3 vehiclePosition, Quaternion vehicleRotation,
        Vector3 vehicleVelocity, out float speedMps)
    {
        var flatVelocity = WalkerMotion.Flat(vehicleVelocity);
        speedMps = flatVelocity.Length();
        if (speedMps < MinHitSpeedMps)
            return false;
        var feet = w.root!.Position;
        var q = Vector3.Transform(feet + Vector3.UnitY * ChestHeightM - vehiclePosition,
            Quaternion.Inverse(vehicleRotation));
        if (MathF.Abs(q.X) > HalfWidthM || MathF.Abs(q.Z) > HalfLengthM || q.Y < -BelowM || q.Y > AboveM)
            return false;
        var d = flatVelocity / speedMps;
        var offset = WalkerMotion.Flat(feet - vehiclePosition);
        if (offset.Length() > 0.01f)
            d = Vector3.Normalize(AlongWeight * d + OutwardWeight * Vector3.Normalize(offset));
        w.hitVel = d * MathF.Min(ThrowShare * speedMps, MaxThrowMps)
            + Vector3.UnitY * Scalar.Clamp(LiftMps + LiftPerMps * speedMps, LiftMps, MaxLiftMps);
        w.fallDir = d;
        w.spinAxis = Vector3.Cross(Vector3.UnitY, d);
        w.groundY = feet.Y;
        w.hitTimer = 0f;
        w.tumble = 0f;
        w.hitState = 1;
        w.SetOwnMotion(false);
        return true;
    }

    /// <summary>One frame of a walker that is down: thrown (1), sliding and lying (2), or getting up (3).</summary>
    public static void UpdateHitWalker(ref WalkingNpc w, float dt)
    {
        var root = w.root!;
        var upright = Angles.LookRotation(w.fallDir, Vector3.UnitY);
        var lying = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Scalar.RadiansPerDegree);
        var position = root.Position;
        switch (w.hitState)
        {
            case 1:
                w.hitVel += PhysicsWorld.Gravity * dt;
                w.tumble += TumbleDegreesPerSecond * dt;
                var y = position.Y + w.hitVel.Y * dt;
                if (w.hitVel.Y < 0f && y <= w.groundY)
                {
                    y = w.groundY;
                    w.hitVel.Y = 0f;
                    w.hitState = 2;
                }
                position = new Vector3(position.X + w.hitVel.X * dt, y, position.Z + w.hitVel.Z * dt);
                root.SetWorldPose(position, Quaternion.CreateFromAxisAngle(Vectors.Normalize(w.spinAxis),
                    w.tumble * Scalar.RadiansPerDegree) * upright);
                break;
            case 2:
                var speed = w.hitVel.Length();
                w.hitVel = speed > RestSpeedMps
                    ? w.hitVel * (MathF.Max(speed - SlideDecelerationMps2 * dt, 0f) / speed)
                    : Vector3.Zero;
                root.SetWorldPose(position + w.hitVel * dt, Angles.Slerp(root.Rotation, lying, LieBlendRate * dt));
                if (w.hitVel == Vector3.Zero)
                {
                    w.hitTimer += dt;
                    if (w.hitTimer > LieSeconds)
                        (w.hitTimer, w.hitState) = (0f, 3);
                }
                break;
            case 3:
                w.hitTimer += dt;
                var k = Scalar.Saturate(w.hitTimer / GetUpSeconds);
                root.Rotation = Angles.Slerp(lying, upright, k * k * (3f - 2f * k));
                if (w.hitTimer >= GetUpSeconds)
                    StandUp(ref w);
                break;
        }
    }

    static void StandUp(ref WalkingNpc w)
    {
        var position = w.root!.Position;
        var oldTarget = w.forward ? w.endPos : w.startPos;
        w.hitState = 0;
        w.SetOwnMotion(true);
        w.startPos = position;
        w.forward = true;
        var toTarget = oldTarget - position;
        w.endPos = position + Vectors.Normalize(toTarget) * MathF.Max(toTarget.Length(), MinLegAfterM);
    }
}
