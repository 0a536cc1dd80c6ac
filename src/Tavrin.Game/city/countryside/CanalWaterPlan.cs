namespace Tavrin.World;

/// <summary>
/// Where a canal holds water that a vehicle can drive into, and the bed that catches a vehicle that sinks: every
/// segment of the centre line except where a road crosses. Under each stretch lies an unseen bed 2 m below the
/// ground, walled on both sides up to just below the ground and at the ends where the water stops, so that a sunk
/// vehicle stays in the channel. The walls are unseen and, being thousands, are one mesh collider per canal chunk.
/// </summary>
public static class CanalWaterPlan
{
    /// <summary>The water stands this far above the ground line, m.</summary>
    public const float SurfaceLiftM = 0.03f;

    /// <summary>The bed's centre lies this far below the ground, and the bed is this thick, m.</summary>
    public const float BedDepthM = 2.2f;

    public const float BedThicknessM = 0.4f;

    /// <summary>The bed is this much wider than the channel and longer than its segment, m.</summary>
    public const float BedWideningM = 1f;

    public const float BedLengtheningM = 0.5f;

    /// <summary>The walls stop this far below the ground, so that nothing on the ground meets them, m.</summary>
    public const float WallBelowGroundM = 0.1f;

    public const float WallThicknessM = 0.5f;

    const float ShortestSegmentSq = 0.01f;

    /// <summary>A segment whose middle is this much beyond the half-width near a road carries no water, m.</summary>
    const float RoadMarginBeyondHalfWidthM = 1f;

    /// <summary>The stretches of one path that carry water, in path order; a run of water spans chunks.</summary>
    public static List<CanalWaterPiece> Plan(IReadOnlyList<ZidevazuvPoint2D> path, float channelWidth,
        Func<float, float, float> groundY, CityPlacementIndex placement)
    {
        var pieces = new List<CanalWaterPiece>();
        var wet = false;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector2(path[i].x, path[i].z);
            var b = new Vector2(path[i + 1].x, path[i + 1].z);
            if (Vector2.DistanceSquared(a, b) < ShortestSegmentSq)
                continue;
            var m = (a + b) / 2f;
            if (placement.IsNearAnyRoad(m.X, m.Y, channelWidth / 2f + RoadMarginBeyondHalfWidthM))
            {
                if (wet)
                    pieces[^1] = pieces[^1] with { wetAfter = false };
                wet = false;
                continue;
            }
            var y = groundY(m.X, m.Y);
            if (wet)
                pieces[^1] = pieces[^1] with { wetAfter = true };
            pieces.Add(new CanalWaterPiece(a, b, y + SurfaceLiftM, y, i, wet, wetAfter: false));
            wet = true;
        }
        return pieces;
    }

    /// <summary>The bed of one stretch with its walls, as box colliders on a node posed as the plan says.</summary>
    public static (Vector3 Position, Quaternion Rotation) BedPose(CanalWaterPiece piece)
    {
        var m = piece.Middle;
        var along = piece.b - piece.a;
        return (new Vector3(m.X, piece.groundY - BedDepthM, m.Y),
            Angles.LookRotation(new Vector3(along.X, 0f, along.Y), Vector3.UnitY));
    }

    /// <summary>The bed's box in its own space (x across, z along): centred on the bed's node.</summary>
    public static Vector3 BedSize(CanalWaterPiece piece, float channelWidth) =>
        new(channelWidth + BedWideningM, BedThicknessM, piece.Length + BedLengtheningM);

    /// <summary>
    /// The walls round one bed in the bed's own space, as centre and size: a side wall on each side, then an end
    /// wall at each end where the water stops. They rise from the bed's underside to just below the ground.
    /// </summary>
    public static List<(Vector3 Centre, Vector3 Size)> WallBoxes(CanalWaterPiece piece, float channelWidth)
    {
        var bed = BedSize(piece, channelWidth);
        var bottom = -BedThicknessM / 2f;
        var top = BedDepthM - WallBelowGroundM;
        var wallHeight = top - bottom;
        var wallY = (top + bottom) / 2f;
        var across = bed.X / 2f + WallThicknessM / 2f;
        var side = new Vector3(WallThicknessM, wallHeight, bed.Z);
        var boxes = new List<(Vector3, Vector3)>(4)
        {
            (new Vector3(-across, wallY, 0f), side),
            (new Vector3(across, wallY, 0f), side),
        };
        var end = new Vector3(bed.X + 2f * WallThicknessM, wallHeight, WallThicknessM);
        var beyond = bed.Z / 2f + WallThicknessM / 2f;
        if (!piece.wetBefore)
            boxes.Add((new Vector3(0f, wallY, -beyond), end));
        if (!piece.wetAfter)
            boxes.Add((new Vector3(0f, wallY, beyond), end));
        return boxes;
    }
}
