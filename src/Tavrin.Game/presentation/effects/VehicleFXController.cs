/*
 * Builds the vehicle's effects in code and drives them after each frame from the state of the
 * physics controller. OnCreate makes the textures and materials before the particle systems and
 * the shadow quad that use them, and OnDestroy releases them. While the vehicle is simulating,
 * OnAfterFrame emits wheel particles and exhaust puffs, lays the contact shadow on the ground and
 * updates the glow of the brake discs. Accumulator fields and disc heat carry over between frames;
 * the shadow's pose and opacity are worked out afresh.
 */
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// The vehicle's effects, all built at run time: tyre smoke, off-road dust, mud and gravel spray and exhaust puffs, a
/// soft contact shadow on the ground under the car, and the glow of hot brake discs. Every particle is emitted by
/// code, paced by accumulators, so rates do not depend on the frame rate.
/// </summary>
public sealed class VehicleFXController : Component
{
    public const string RootName = "VehicleFX";
    public const string ShadowName = "ContactShadow";
    public const float MinShadowWidth = 0.8f;
    public const float MinShadowLength = 1.8f;

    const float DefaultWheelRadius = 0.34f;
    const float DefaultIdleRpm = 850f;
    const float DefaultRedlineRpm = 6500f;
    /// <summary>
    /// Both the slip above which smoke starts and the zero point of its intensity, so smoke begins
    /// at its lowest rate instead of jumping in.
    /// </summary>
    const float SmokeSlip = 0.32f;
    const float DustSlip = 0.25f;
    /// <summary>
    /// The probe starts this far above the node's origin, so the distances it measures, and the
    /// fade limits compared with them, include this rise.
    /// </summary>
    const float ShadowProbeRise = 0.15f;
    const float ShadowProbeLength = 4f;
    /// <summary>
    /// Serves as both drop and distance when the probe finds no ground. Being below
    /// ShadowFullDistance, it gives the shadow full opacity in that case.
    /// </summary>
    const float ShadowFallbackDrop = 0.35f;
    /// <summary>
    /// Metres along the ground normal; without the gap the quad would lie in the same plane as the
    /// ground and flicker against it.
    /// </summary>
    const float ShadowLift = 0.025f;
    const float ShadowFullDistance = 0.55f;
    const float ShadowFadePerMetre = 0.45f;

    static readonly Vector3 ShadowTint = new(0.02f, 0.02f, 0.03f);
    static readonly Vector3 DustPale = new(0.82f, 0.78f, 0.7f);

    // Offsets & Sizing

    /// <summary>m, the tailpipe in the vehicle's frame.</summary>
    public Vector3 exhaustLocalOffset = new(-0.42f, -0.22f, -2.05f);

    /// <summary>m, width and length of the shadow.</summary>
    public Vector2 contactShadowSize = new(1.8f, 4.15f);

    /// <summary>0.1..1: the shadow's opacity at full strength.</summary>
    public float contactShadowOpacity = 0.3f;

    // Optional Brake Rotor Glow (FL, FR, RL, RR)

    public MeshView?[]? brakeRotorRenderers = new MeshView?[4];

    /// <summary>Heat gained per joule of braking work (brake torque × wheel speed × time).</summary>
    public float rotorHeatRate = 0.00018f;

    /// <summary>1/s: heat lost per second.</summary>
    public float rotorCoolRate = 0.28f;

    public VehiclePhysicsController? physics;

    public VehicleVisuals? visuals;

    public Node? fxRoot;

    public ParticleSystem? tireSmokePS;

    public ParticleSystem? offroadDustPS;

    public ParticleSystem? mudSprayPS;

    public ParticleSystem? exhaustPuffPS;

    public Node? shadowTransform;

    public Material? shadowMaterial;

    public Texture? softPuffTex;

    public Texture? softShadowTex;

    public Material? particleMaterial;

    /// <summary>0..1 per disc.</summary>
    public float[] rotorHeat = new float[4];

    /// <summary>The emission last written to a disc; one value serves every disc.</summary>
    public Vector3 rotorBlock;

    /// <summary>m, forward offset of the shadow's centre in the vehicle's frame.</summary>
    public float shadowCenterOffsetZ;

    /// <summary>
    /// Reused by each probe so that no array is allocated per frame; only the first count entries
    /// belong to the current probe.
    /// </summary>
    public RayHit[] shadowHits = new RayHit[4];

    /// <summary>
    /// The vehicle's own body, which PlaceShadow skips so that the shadow does not land on the car
    /// itself.
    /// </summary>
    public Body? rb;

    /// <summary>
    /// Smoke particles owed but not yet emitted, shared by the wheels. At full intensity and 60
    /// frames a second, one wheel adds 34 / 60 = 0.57 a frame: nothing on the first frame, one
    /// particle on the second, with 0.13 carried over.
    /// </summary>
    public float smokeAccum;

    public float dustAccum;

    public float mudAccum;

    public float exhaustAccum;

    public override int Order => PresentationOrder.Effects;

    RandomStream Random => Scene.Runtime.Random;

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>();
        visuals = Node.Get<VehicleVisuals>();
        rb = Node.Get<Body>();
        fxRoot = Node.CreateChild(RootName);
        softPuffTex = FxTextures.Puff();
        softShadowTex = FxTextures.Shadow();
        particleMaterial = new Material("VehicleFX_ParticleMat")
        {
            Shading = ShadingModel.Unlit,
            Texture = softPuffTex,
            Transparent = true,
            Queue = Material.TransparentQueue,
        };
        shadowMaterial = new Material("VehicleFX_ContactShadowMat")
        {
            Shading = ShadingModel.Unlit,
            Texture = softShadowTex,
            Color = new Vector4(ShadowTint, contactShadowOpacity),
            Transparent = true,
            Queue = Material.TransparentQueue,
        };
        tireSmokePS = FxParticleSystemSpec.TireSmoke.Create(fxRoot, particleMaterial);
        offroadDustPS = FxParticleSystemSpec.OffroadDust.Create(fxRoot, particleMaterial);
        mudSprayPS = FxParticleSystemSpec.MudSpray.Create(fxRoot, particleMaterial);
        exhaustPuffPS = FxParticleSystemSpec.ExhaustPuff.Create(fxRoot, particleMaterial);
        exhaustPuffPS.Node.LocalPosition = exhaustLocalOffset;
        shadowTransform = fxRoot.CreateChild(ShadowName);
        // The quad is built upright in the XY plane. A quarter turn about X lays it flat, so scale
        // X is the shadow's width and scale Y its length.
        shadowTransform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        shadowTransform.LocalScale = new Vector3(contactShadowSize.X, contactShadowSize.Y, 1f);
        shadowTransform.Add(new MeshView { Mesh = ShadowQuad(), Material = shadowMaterial, CastShadows = false });
    }

    protected override void OnDestroy()
    {
        softPuffTex?.Destroy();
        softShadowTex?.Destroy();
        particleMaterial?.Destroy();
        shadowMaterial?.Destroy();
        foreach (var system in new[] { tireSmokePS, offroadDustPS, mudSprayPS, exhaustPuffPS })
            system?.Material?.Destroy();
    }

    static Mesh ShadowQuad()
    {
        // One unit on a side and centred on its origin, so the node's scale is the shadow's size
        // in metres.
        var quad = new Mesh("ContactShadowQuad")
        {
            Positions = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            UV = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        };
        // Both triangles are wound so that the cross product of their first two edges points along
        // -Z, as the normals do. Swapping two indices would turn a triangle's face the other way.
        quad.SetTriangles([0, 2, 1, 0, 3, 2]);
        return quad;
    }

    /// <summary>Sizes the shadow to the bound model, never smaller than a small car's.</summary>
    public void ResizeContactShadow(float width, float length, float centerOffsetZ)
    {
        shadowCenterOffsetZ = centerOffsetZ;
        contactShadowSize = new Vector2(MathF.Max(width, MinShadowWidth), MathF.Max(length, MinShadowLength));
        // Before OnCreate there is no node yet; the stored size is then applied when OnCreate
        // builds it. The centre offset needs no step here, since PlaceShadow reads it each time.
        if (shadowTransform is not null)
            shadowTransform.LocalScale = new Vector3(contactShadowSize.X, contactShadowSize.Y, 1f);
    }

    protected override void OnAfterFrame()
    {
        var dt = Clock.FrameDeltaTime;
        // A missing, dead or non-simulating controller, or a frame with no elapsed time, freezes
        // everything: accumulators, shadow pose and disc heat keep their last values.
        if (physics is not { IsAlive: true, simulatePhysics: true } vehicle || dt <= 0f)
            return;
        EmitWheelParticles(vehicle, dt);
        EmitExhaust(vehicle, dt);
        PlaceShadow(vehicle);
        HeatBrakeDiscs(vehicle, dt);
    }

    void EmitWheelParticles(VehiclePhysicsController vehicle, float dt)
    {
        var speed = vehicle.speedKmh / 3.6f;
        var radius = vehicle.config?.wheelRadius ?? DefaultWheelRadius;
        for (var i = 0; i < vehicle.wheels.Length && i < 4; i++)
        {
            var w = vehicle.wheels[i];
            // The negated pattern also matches a null wheel, so both empty slots and airborne
            // wheels are skipped.
            if (w is not { grounded: true })
                continue;
            var slip = VehicleVisuals.CombinedSlip(w);
            // Speed of the tread in m/s, without sign, so a wheel spinning on a standing car can
            // still raise smoke and spray.
            var rim = radius * MathF.Abs(w.omega);
            var surface = w.surface.name;
            if (surface is not ("Sand" or "Gravel" or "Mud") && slip > SmokeSlip && (speed > 2.2f || rim > 3f))
            {
                // Reaches 1 at a slip of 0.945. A slip of 0.57 gives 0.25 * 1.6 = 0.4, hence 10 +
                // 24 * 0.4 = 19.6 particles a second.
                var intensity = Math.Clamp((slip - SmokeSlip) * 1.6f, 0f, 1f);
                smokeAccum += (10f + 24f * intensity) * dt;
                for (; smokeAccum >= 1f; smokeAccum -= 1f)
                    EmitTireSmoke(i, w, intensity);
            }
            // The "or" patterns bind before &&, so the speed or slip test applies to all three
            // surfaces. Grass is not excluded from smoke above, so a wheel there can raise both.
            if (surface is "Sand" or "Gravel" or "Grass" && (speed > 2f || slip > DustSlip))
            {
                // At 10 m/s with a slip of 0.2 this is 0.6 + 0.14 = 0.74, or about 22 particles a
                // second on sand or gravel and 10 on grass.
                var intensity = Math.Clamp(0.06f * speed + 0.7f * slip, 0f, 1f);
                dustAccum += intensity * (surface == "Grass" ? 14f : 30f) * dt;
                for (; dustAccum >= 1f; dustAccum -= 1f)
                    EmitOffroadDust(i, w, intensity);
            }
            if (surface is "Mud" or "Gravel" && (speed > 2.5f || rim > 3.5f))
            {
                // Follows tread speed instead of car speed. A rim at 10 m/s with a slip of 0.25
                // gives 0.9, or 28.8 particles a second in mud and 16.2 on gravel, where dust is
                // emitted as well.
                var intensity = Math.Clamp(0.07f * rim + 0.8f * slip, 0f, 1f);
                mudAccum += intensity * (surface == "Mud" ? 32f : 18f) * dt;
                for (; mudAccum >= 1f; mudAccum -= 1f)
                    EmitMudSpray(i, w, intensity);
            }
        }
    }

    /// <summary>The wheel's contact raised by the offset, under the visible wheel where it has a steer pivot.</summary>
    public Vector3 GetWheelEmitPos(int index, WheelState w, float yOffset)
    {
        var point = w.contactPoint + new Vector3(0f, yOffset, 0f);
        // Only X and Z come from the pivot; the height stays that of the contact. An index past
        // the pivots, or a null or dead pivot, leaves the contact point as it is.
        if (visuals?.steerPivots is { } pivots && index < pivots.Length && pivots[index] is { IsAlive: true } pivot)
            point = point with { X = pivot.Position.X, Z = pivot.Position.Z };
        return point;
    }

    public void EmitTireSmoke(int index, WheelState w, float intensity)
    {
        if (tireSmokePS is null)
            return;
        intensity = Scalar.Saturate(intensity);
        var position = GetWheelEmitPos(index, w, 0.06f)
                       + new Vector3(Random.Range(-0.06f, 0.06f), 0f, Random.Range(-0.06f, 0.06f));
        var velocity = w.contactNormal * Random.Range(0.4f, 1.1f) - w.forwardDir * Random.Range(0.3f, 0.9f);
        var color = new Vector4(0.84f, 0.85f, 0.87f, 0.24f + 0.26f * intensity);
        FxParticleSystemSpec.TireSmoke.Emit(tireSmokePS,
            new FxParticle(position, velocity, Random.Range(0.4f, 0.75f), EightBit(color)));
    }

    public void EmitOffroadDust(int index, WheelState w, float intensity)
    {
        if (offroadDustPS is null)
            return;
        intensity = Scalar.Saturate(intensity);
        var position = GetWheelEmitPos(index, w, 0.08f)
                       + new Vector3(Random.Range(-0.08f, 0.08f), 0f, Random.Range(-0.08f, 0.08f));
        var velocity = w.contactNormal * Random.Range(0.6f, 1.6f) + w.sideDir * Random.Range(-0.7f, 0.7f)
                       - w.forwardDir * Random.Range(0.5f, 1.4f);
        var ground = w.surface.color;
        // A quarter of the way from the ground's colour to the pale tint: a red of 0.4 becomes 0.4
        // + 0.25 * 0.42 = 0.505.
        var tint = Vector3.Lerp(new Vector3(ground.X, ground.Y, ground.Z), DustPale, 0.25f);
        FxParticleSystemSpec.OffroadDust.Emit(offroadDustPS, new FxParticle(position, velocity,
            Random.Range(0.45f, 0.88f), EightBit(new Vector4(tint, 0.28f + 0.28f * intensity))));
    }

    public void EmitMudSpray(int index, WheelState w, float intensity)
    {
        if (mudSprayPS is null)
            return;
        intensity = Scalar.Saturate(intensity);
        var position = GetWheelEmitPos(index, w, 0.05f);
        // Thrown backwards off a wheel rolling forward, forwards off one rolling back.
        var throwSpeed = Random.Range(2.2f, 5.2f) * (w.vx >= -0.2f ? -1f : 1f);
        var velocity = w.forwardDir * throwSpeed + w.contactNormal * Random.Range(1.8f, 4.2f)
                       + w.sideDir * Random.Range(-0.9f, 0.9f);
        var ground = w.surface.color;
        // Intensity changes the size of the spray and not its opacity: from 0.8 * 0.11 = 0.088 at
        // the least to 1.3 * 0.22 = 0.286 at the most.
        var size = (0.8f + 0.5f * intensity) * Random.Range(0.11f, 0.22f);
        FxParticleSystemSpec.MudSpray.Emit(mudSprayPS, new FxParticle(position, velocity, size,
            EightBit(new Vector4(ground.X * 0.75f, ground.Y * 0.75f, ground.Z * 0.75f, 0.85f))));
    }

    /// <summary>Engine load 0..1 from engine speed above idle and the throttle, which the puffs follow.</summary>
    public static float ExhaustLoad(float rpm, float throttle, float idleRpm, float redlineRpm)
    {
        // The floor of 500 keeps the divisor positive when idle and redline are close or equal.
        // With idle 850 and redline 6500, 3675 rpm gives 0.5; at half throttle the load is 0.325 +
        // 0.275 = 0.6. The weights add up to 1.2, so full load is reached before both inputs are
        // at their maximum.
        var revs = Scalar.Saturate((rpm - idleRpm) / MathF.Max(500f, redlineRpm - idleRpm));
        return Scalar.Saturate(revs * 0.65f + 0.55f * throttle);
    }

    void EmitExhaust(VehiclePhysicsController vehicle, float dt)
    {
        if (exhaustPuffPS is null)
            return;
        var load = ExhaustLoad(vehicle.drivetrain.EngineRpm, vehicle.throttle,
            vehicle.config?.idleRpm ?? DefaultIdleRpm, vehicle.config?.redlineRpm ?? DefaultRedlineRpm);
        // Five puffs a second even at zero load, rising to 38 at full load.
        exhaustAccum += (5f + 33f * load) * dt;
        var tailpipe = Node.TransformPoint(exhaustLocalOffset);
        var back = 1.2f + 3.6f * load;
        var t = Scalar.Saturate(vehicle.throttle);
        var grey = 0.68f - 0.3f * t;
        var color = EightBit(new Vector4(grey, grey, 1.02f * grey, 0.14f + 0.2f * t));
        for (; exhaustAccum >= 1f; exhaustAccum -= 1f)
        {
            var velocity = Vector3.UnitY * Random.Range(0.18f, 0.45f) - Node.Forward * back
                           + Node.Right * Random.Range(-0.12f, 0.12f);
            FxParticleSystemSpec.ExhaustPuff.Emit(exhaustPuffPS,
                new FxParticle(tailpipe, velocity, 0.1f + 0.12f * load, color));
        }
    }

    /// <summary>Lays the shadow on the ground below the car, fading it out as the car rises off the ground.</summary>
    void PlaceShadow(VehiclePhysicsController vehicle)
    {
        if (shadowTransform is null || shadowMaterial is null)
            return;
        var origin = Node.TransformPoint(new Vector3(0f, ShadowProbeRise, shadowCenterOffsetZ));
        var count = Scene.Physics.RaycastAll(origin, -Vector3.UnitY, ShadowProbeLength, shadowHits, vehicle.groundMask);
        // Picks the nearest hit that is not on the car's own body without relying on the order of
        // the hits; -1 means no ground within reach.
        var found = -1;
        for (var i = 0; i < count; i++)
            if ((rb is null || shadowHits[i].Body != rb)
                && (found < 0 || shadowHits[i].Distance < shadowHits[found].Distance))
                found = i;
        var point = found >= 0 ? shadowHits[found].Point
            : Node.TransformPoint(new Vector3(0f, -ShadowFallbackDrop, shadowCenterOffsetZ));
        var normal = found >= 0 ? shadowHits[found].Normal : Vector3.UnitY;
        var distance = found >= 0 ? shadowHits[found].Distance : ShadowFallbackDrop;
        var forward = Node.Forward;
        // Removes the part of the heading that points into the ground, so the shadow lies flat on
        // a slope yet still follows the car's direction. A zero normal is skipped, as it cannot be
        // normalised.
        if (normal.LengthSquared() > 0f)
            forward -= Vector3.Normalize(normal) * Vector3.Dot(forward, Vector3.Normalize(normal));
        // With the car's nose along the normal almost nothing is left of the heading, so world Z
        // stands in to avoid normalising a near-zero vector.
        forward = forward.LengthSquared() < 0.0001f ? Vector3.UnitZ : Vector3.Normalize(forward);
        shadowTransform.SetWorldPose(point + normal * ShadowLift,
            Angles.LookRotation(forward, normal) * Angles.FromEuler(90f, 0f, 0f));
        // Worked out from the field each time, so a changed contactShadowOpacity shows on the next
        // placement. At a distance of 1.55 m and a full opacity of 0.3 it is 0.55 * 0.3 = 0.165;
        // it reaches zero at about 2.77 m.
        var opacity = ShadowOpacity(distance, contactShadowOpacity);
        shadowMaterial.Color = new Vector4(ShadowTint, opacity);
    }

    /// <summary>Full up to 0.55 m of probe distance, then fading by 0.45 a metre.</summary>
    public static float ShadowOpacity(float distance, float fullOpacity) =>
        Scalar.Saturate(1f - ShadowFadePerMetre * (distance - ShadowFullDistance)) * fullOpacity;

    void HeatBrakeDiscs(VehiclePhysicsController vehicle, float dt)
    {
        if (brakeRotorRenderers is null)
            return;
        for (var i = 0; i < 4 && i < brakeRotorRenderers.Length && i < vehicle.wheels.Length; i++)
        {
            var w = vehicle.wheels[i];
            if (w is null)
                continue;
            // Cooling is a constant rate, not a share of the heat: a fully hot disc is cold after
            // 1 / 0.28 = 3.6 s. At the default rates, braking below 0.28 / 0.00018 = about 1,560 W
            // does not warm a disc. Heat is tracked even for a wheel with no renderer.
            rotorHeat[i] = Scalar.Saturate(rotorHeat[i] + w.brakeTorque * MathF.Abs(w.omega) * rotorHeatRate * dt
                                           - rotorCoolRate * dt);
            if (brakeRotorRenderers[i] is { } disc)
            {
                // Squaring keeps a warm disc dim and brightens it late: a heat of 0.5 gives 0.25
                // and an emission of (0.6, 0.08, 0.01).
                var h = rotorHeat[i] * rotorHeat[i];
                rotorBlock = new Vector3(2.4f * h, 0.32f * h, 0.04f * h);
                disc.EmissionOverride = rotorBlock;
            }
        }
    }

    static Vector4 EightBit(Vector4 color) => new(Quantised(color.X), Quantised(color.Y), Quantised(color.Z),
        Quantised(color.W));

    /// <summary>
    /// Clamps first, so out-of-range channels end at 0 or 1, then snaps to the nearest of 256
    /// levels: 0.5 becomes 128 / 255, about 0.502.
    /// </summary>
    static float Quantised(float channel) => MathF.Round(Scalar.Saturate(channel) * 255f) / 255f;
}
