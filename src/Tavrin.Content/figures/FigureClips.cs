namespace Tavrin.Content.Figures;

/// <summary>
/// The player's clips, in place: standing, walking at 1.3 m/s and running at 3.2 m/s, each one seamless loop. The
/// planted foot slides back at the gait's speed, so the steps match the ground when the figure is moved at it.
/// </summary>
public static class FigureClips
{
    public static readonly Gait Walk = new("Walk", PeriodSeconds: 1.04f, StrideMetres: 1.352f, StanceShare: 0.6f,
        LiftMetres: 0.07f, CrouchMetres: 0.035f, BobMetres: 0.02f, ArmSwingDegrees: 17f, ElbowDegrees: 12f,
        LeanDegrees: 2f, HipTurnDegrees: 5f);

    public static readonly Gait Run = new("Run", PeriodSeconds: 0.7f, StrideMetres: 2.24f, StanceShare: 0.36f,
        LiftMetres: 0.2f, CrouchMetres: 0.07f, BobMetres: 0.04f, ArmSwingDegrees: 32f, ElbowDegrees: 80f,
        LeanDegrees: 9f, HipTurnDegrees: 8f);

    /// <summary>
    /// How the clips blend by the animator's "MoveSpeed": idle at rest, walking from 0.35 to 1.3 and running from 2.2,
    /// written beside the clips for whoever sets up the animator.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> BlendExtras = new Dictionary<string, string>
    {
        ["blendParameter"] = "MoveSpeed",
        ["blend"] = "Idle:0,Walk:0.35,Walk:1.3,Run:2.2",
    };

    const float IdleSeconds = 4f;
    const int KeysPerCycle = 24;

    /// <summary>Idle first: a model plays its first clip when placed.</summary>
    public static List<AnimationClip> Build(Model model) => [Idle(model), Going(model, Walk), Going(model, Run)];

    static AnimationClip Idle(Model model)
    {
        var keys = new ClipKeys(model, IdleSeconds, KeysPerCycle);
        keys.Sample(phase =>
        {
            var breath = MathF.Sin(2 * MathF.PI * phase);
            var sway = MathF.Sin(2 * MathF.PI * phase + 1f);
            return new Dictionary<string, (Vector3?, Quaternion)>
            {
                // The hips stay put, so the planted feet do not slide; the body above them sways.
                ["Spine"] = (null, Turn(0, 0, 0.8f * sway)),
                ["Chest"] = (null, Turn(1.2f * breath, 0, -0.5f * sway)),
                ["Head"] = (null, Turn(-0.8f * breath, 3f * MathF.Sin(2 * MathF.PI * phase + 2f), 0)),
                ["UpperArm_L"] = (null, Turn(-1.5f * breath, 0, -2f)),
                ["UpperArm_R"] = (null, Turn(-1.5f * breath, 0, 2f)),
                ["Forearm_L"] = (null, Turn(-6f, 0, 0)),
                ["Forearm_R"] = (null, Turn(-6f, 0, 0)),
            };
        });
        return keys.Clip("Idle");
    }

    static AnimationClip Going(Model model, Gait gait)
    {
        var keys = new ClipKeys(model, gait.PeriodSeconds, KeysPerCycle);
        var travel = gait.SpeedMetresPerSecond * gait.PeriodSeconds * gait.StanceShare;
        keys.Sample(phase =>
        {
            var bob = gait.BobMetres * MathF.Cos(4 * MathF.PI * phase);
            var hipsY = Skeleton.HipHeightMetres - gait.CrouchMetres + bob;
            var turn = MathF.Cos(2 * MathF.PI * phase);
            var pose = new Dictionary<string, (Vector3?, Quaternion)>
            {
                ["Hips"] = (new Vector3(0, hipsY, 0), Turn(0, gait.HipTurnDegrees * turn, 0)),
                ["Spine"] = (null, Turn(gait.LeanDegrees, 0, 0)),
                ["Chest"] = (null, Turn(0, -1.8f * gait.HipTurnDegrees * turn, 0)),
                ["Neck"] = (null, Turn(-0.7f * gait.LeanDegrees, 0, 0)),
            };
            foreach (var (side, suffix, offset) in new[] { (-1, "_L", 0f), (1, "_R", 0.5f) })
            {
                var legPhase = (phase + offset) % 1f;
                var (forward, height) = Ankle(gait, travel, legPhase);
                var (thigh, knee, raise) = LegReach.Solve(forward, hipsY - height);
                // Raised heels behind and toes lifted in front, so the sole rolls over the ground.
                var roll = raise > 0 ? MathF.Asin(Math.Clamp(raise / 0.13f, 0f, 0.9f)) * MathF.Sign(forward) : 0f;
                pose["UpperLeg" + suffix] = (null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -thigh));
                pose["LowerLeg" + suffix] = (null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, knee));
                pose["Foot" + suffix] = (null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, thigh - knee - roll));
                // Each arm swings with the opposite leg.
                var swing = MathF.Cos(2 * MathF.PI * legPhase);
                pose["UpperArm" + suffix] = (null, Turn(gait.ArmSwingDegrees * swing, 0, side * 3f));
                pose["Forearm" + suffix] = (null, Turn(-gait.ElbowDegrees * (1f + 0.25f * swing), 0, 0));
            }
            return pose;
        });
        return keys.Clip(gait.Name);
    }

    /// <summary>Where one ankle is through the cycle, forward of the hip and above the ground.</summary>
    static (float Forward, float Height) Ankle(Gait gait, float travel, float phase)
    {
        if (phase < gait.StanceShare)
            return (travel / 2 - travel * phase / gait.StanceShare, Skeleton.AnkleHeightMetres);
        var swing = (phase - gait.StanceShare) / (1f - gait.StanceShare);
        var forward = -travel / 2 + travel * (0.5f - 0.5f * MathF.Cos(MathF.PI * swing));
        return (forward, Skeleton.AnkleHeightMetres + gait.LiftMetres * MathF.Sin(MathF.PI * swing));
    }

    /// <summary>A turn in degrees in the engine's Euler order: roll about z, then pitch about x, then yaw.</summary>
    static Quaternion Turn(float pitchDegrees, float yawDegrees, float rollDegrees)
    {
        const float Radians = MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Radians)
               * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * Radians)
               * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Radians);
    }
}
