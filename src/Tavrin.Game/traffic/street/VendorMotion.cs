namespace Tavrin.World;

/// <summary>
/// The idle motion of the stall figures: an animated figure stands still in its own idle, another works its arms, and
/// one without a left arm sways on the spot instead.
/// </summary>
public static class VendorMotion
{
    /// <summary>Right arm: swing, rate and rest, degrees and rad/s; the left arm likewise; a figure's sway.</summary>
    const float RightSwingDegrees = 22f;
    const float RightRate = 2.2f;
    const float RightRestDegrees = -28f;
    const float LeftSwingDegrees = 14f;
    const float LeftRate = 1.7f;
    const float LeftRestDegrees = -18f;
    const float SwayDegrees = 3f;
    const float SwayRate = 1.8f;

    /// <summary>
    /// Moves each figure for the time; one the camera cannot see is left as it is, since its motion depends on the
    /// time alone and is right again the moment it is seen.
    /// </summary>
    public static void Step(List<VendorNpc> vendors, float time, CrowdView? view = null)
    {
        foreach (var vendor in vendors)
        {
            if (vendor.animator.IsLive())
            {
                vendor.animator.Parameter = 0f;
                continue;
            }
            if (view is not null && vendor.visual.IsLive() && !view.MaySee(vendor.visual.Position))
                continue;
            var phase = vendor.phase;
            if (vendor.armR.IsLive())
                WalkerMotion.Swing(vendor.armR,
                    RightSwingDegrees * MathF.Sin(RightRate * time + phase) + RightRestDegrees);
            if (vendor.armL.IsLive())
                WalkerMotion.Swing(vendor.armL,
                    LeftSwingDegrees * MathF.Cos(LeftRate * time + phase) + LeftRestDegrees);
            else if (vendor.visual.IsLive())
                vendor.visual.LocalRotation =
                    vendor.rest * Angles.Yaw(SwayDegrees * MathF.Sin(SwayRate * time + phase));
        }
    }
}
