namespace Tavrin.Visuals;

/// <summary>
/// Swings a standing figure's legs, arms and spine in a walk whose cadence and stride follow the walking speed, with
/// no animation clip. Street life writes <see cref="speed"/> every frame.
/// </summary>
public sealed class ProceduralWalk : Component
{
    /// <summary>The name by which a figure model asks for this component.</summary>
    public const string ComponentName = "ProceduralWalk";

    /// <summary>Walking speed, m/s.</summary>
    public float speed;

    /// <summary>Starting phase of the cycle, rad; read once when the walk starts.</summary>
    public float phaseOffset;

    Node? hips, thighL, thighR, calfL, calfR, armL, armR, foreL, foreR, spine;
    readonly Dictionary<Node, Quaternion> rest = [];
    Vector3 hipsRestPos;
    float phase;
    bool ready;

    static readonly string[][] Names =
    [
        ["hips", "pelvis", "root_pelvis"],
        ["thigh_l", "upperleg_l", "leftupleg", "l_thigh", "upperleg.l", "thigh_left", "lthigh"],
        ["thigh_r", "upperleg_r", "rightupleg", "r_thigh", "upperleg.r", "thigh_right", "rthigh"],
        ["calf_l", "lowerleg_l", "leftleg", "l_calf", "lowerleg.l", "shin_l", "lcalf"],
        ["calf_r", "lowerleg_r", "rightleg", "r_calf", "lowerleg.r", "shin_r", "rcalf"],
        ["upperarm_l", "leftarm", "l_upperarm", "upperarm.l", "arm_l", "lupperarm"],
        ["upperarm_r", "rightarm", "r_upperarm", "upperarm.r", "arm_r", "rupperarm"],
        ["forearm_l", "leftforearm", "l_forearm", "lowerarm_l", "forearm.l", "lforearm"],
        ["forearm_r", "rightforearm", "r_forearm", "lowerarm_r", "forearm.r", "rforearm"],
        ["spine", "spine1", "spine_01", "spine01"],
    ];

    /// <summary>Cadence, rad/s: standing, at walking pace (1 m/s and below) and at a run (3.5 m/s and above).</summary>
    const float IdleCadence = 1.3f;
    const float WalkCadence = 5.2f;
    const float RunCadence = 9.0f;

    /// <summary>Slower than this, m/s, the figure stands and breathes.</summary>
    const float StandingSpeed = 0.05f;

    public bool Ready => ready;

    public float Phase => phase;

    /// <summary>Radians per second of the cycle at a walking speed in m/s.</summary>
    public static float CadenceAt(float speedMetresPerSecond) => speedMetresPerSecond > StandingSpeed
        ? WalkCadence + (RunCadence - WalkCadence) * Scalar.Saturate((speedMetresPerSecond - 1f) / 2.5f)
        : IdleCadence;

    protected override void OnStart()
    {
        var nodes = Node.SelfAndDescendants().ToList();
        var found = new Node?[Names.Length];
        for (var i = 0; i < Names.Length; i++)
            found[i] = SeatedDriver.FindByAliases(nodes, Names[i]);
        (hips, thighL, thighR, calfL, calfR, armL, armR, foreL, foreR, spine) =
            (found[0], found[1], found[2], found[3], found[4], found[5], found[6], found[7], found[8], found[9]);
        DropArm(armL, foreL, -1f);
        DropArm(armR, foreR, 1f);
        var inverseRoot = Quaternion.Inverse(Node.Rotation);
        foreach (var bone in new[] { hips, thighL, thighR, calfL, calfR, armL, armR, foreL, foreR, spine })
            if (bone is not null && !rest.ContainsKey(bone))
                rest[bone] = inverseRoot * bone.Rotation;
        hipsRestPos = hips?.LocalPosition ?? Vector3.Zero;
        ready = thighL is not null && thighR is not null;
        phase = phaseOffset;
    }

    /// <summary>Lets an arm that a rig holds out hang down at the side, so that its swing starts at the hip.</summary>
    void DropArm(Node? upper, Node? fore, float side)
    {
        if (upper is null || fore is null)
            return;
        var v = fore.Position - upper.Position;
        if (v.LengthSquared() < 1e-6f)
            return;
        if (Vector3.Transform(Vector3.Normalize(v), Quaternion.Inverse(Node.Rotation)).Y < -0.6f)
            return;
        var down = Vector3.Transform(Vector3.Normalize(new Vector3(0.18f * side, -1f, 0.02f)), Node.Rotation);
        BoneTurn.Turn(upper, v, down);
        if (fore.Children.Count == 0)
            return;
        var w = fore.Children[0].Position - fore.Position;
        if (w.LengthSquared() > 1e-6f)
            BoneTurn.Turn(fore, w, down);
    }

    protected override void OnAfterFrame()
    {
        if (!ready)
            return;
        var v = MathF.Max(speed, 0f);
        var amp = Scalar.Clamp(0.55f * v, 0f, 1.4f);
        phase += Clock.FrameDeltaTime * CadenceAt(v);
        var sp = MathF.Sin(phase);
        var cp = MathF.Cos(phase);
        var theta = 26f * amp * sp;
        Swing(thighL, theta);
        Swing(thighR, -theta);
        Swing(calfL, 4f * amp + theta + 38f * amp * MathF.Max(-cp, 0f));
        Swing(calfR, 4f * amp - theta + 38f * amp * MathF.Max(cp, 0f));
        var phi = 20f * amp * sp;
        Swing(armL, -phi);
        Swing(armR, phi);
        Swing(foreL, -phi - 18f * amp - 8f);
        Swing(foreR, phi - 18f * amp - 8f);
        Yaw(spine, 4f * amp * sp + (v < StandingSpeed ? 2f * MathF.Sin(0.7f * phase) : 0f));
        if (hips is null)
            return;
        var lift = v > StandingSpeed ? 0.03f * amp * MathF.Abs(cp) : 0.004f * sp;
        var parent = hips.Parent;
        var worldLift = Vector3.UnitY * lift;
        hips.LocalPosition = hipsRestPos
            + (parent is null ? worldLift : Vector3.TransformNormal(worldLift, parent.WorldToLocal));
    }

    void Swing(Node? bone, float degrees) => Turn(bone, Vector3.UnitX, degrees);

    void Yaw(Node? bone, float degrees) => Turn(bone, Vector3.UnitY, degrees);

    void Turn(Node? bone, Vector3 axis, float degrees)
    {
        if (bone is null || !rest.TryGetValue(bone, out var restRotation))
            return;
        bone.Rotation = Node.Rotation * Quaternion.CreateFromAxisAngle(axis, degrees * Scalar.RadiansPerDegree)
            * restRotation;
    }
}
