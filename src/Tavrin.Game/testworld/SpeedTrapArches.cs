namespace Tavrin.World;

/// <summary>
/// Four radar arches, two over the proving straight and one on each of the highway's long straights. Each measures
/// the vehicles that pass under it and flashes its banner in the colour of their speed.
/// </summary>
static class SpeedTrapArches
{
    static readonly (string Name, Vector3 Center, float Yaw, float Span, float Height)[] Arches =
    [
        ("SpeedTrap_ProvingStraight_1", new(18, 0, 46), 0f, 18f, 5.2f),
        ("SpeedTrap_ProvingStraight_2", new(18, 0, 136), 0f, 18f, 5.2f),
        ("SpeedTrap_HighwayNorth", new(0, 0, 190), 90f, 16f, 5.5f),
        ("SpeedTrap_HighwaySouth", new(0, 0, -190), 90f, 16f, 5.5f),
    ];

    /// <summary>Depth of the trigger along the road, m: long enough that no fixed step jumps it at top speed.</summary>
    const float TriggerDepth = 2.5f;

    public static void Build(OpenWorldGenerator world, Material matPole, Material matArchGlow)
    {
        var group = world.CreateGroup("SpeedTrapArches");
        foreach (var (name, center, yaw, span, height) in Arches)
            CreateSpeedTrapArch(world, group, name, center, yaw, span, height, matPole, matArchGlow);
    }

    /// <summary>
    /// An arch whose local x runs across the road: two pillars, a crossbeam, a glowing banner and a gate.
    /// </summary>
    public static Node CreateSpeedTrapArch(OpenWorldGenerator world, Node parent, string name, Vector3 center,
        float yawDeg, float spanWidth, float height, Material matPole, Material matGlow)
    {
        var arch = world.Scene.CreateNode(name, parent);
        arch.SetWorldPose(center, Angles.Yaw(yawDeg));
        var pillarX = spanWidth / 2f + 0.6f;
        var pillar = new Vector3(0.45f, height, 0.45f);
        world.CreateBoxObject("Pillar_L", new Vector3(-pillarX, height / 2f, 0), pillar, matPole, arch,
            withCollider: true, batchVisual: true);
        world.CreateBoxObject("Pillar_R", new Vector3(pillarX, height / 2f, 0), pillar, matPole, arch,
            withCollider: true, batchVisual: true);
        var beamCenter = new Vector3(0, height + 0.35f, 0);
        world.AddCube(arch.TransformPoint(beamCenter), arch.Rotation, new Vector3(spanWidth + 1.8f, 0.7f, 0.55f),
            matPole);
        var banner = world.CreateBoxObject("RadarSign", beamCenter, new Vector3(0.55f * spanWidth, 0.48f, 0.65f),
            matGlow, arch, withCollider: false, batchVisual: false);
        arch.Add(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0, height / 2f, 0),
            Size = new Vector3(spanWidth, height, TriggerDepth),
        });
        arch.Add(new SpeedTrapGate { bannerRenderer = banner.Get<MeshView>() });
        return arch;
    }
}
