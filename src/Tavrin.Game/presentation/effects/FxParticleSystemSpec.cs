namespace Tavrin.Visuals;

/// <summary>
/// The settings of one of the effects' particle systems. A negative gravity factor makes the particles rise; sizes
/// grow from 0.65 of the start size to the end factor over a life.
/// </summary>
public sealed record FxParticleSystemSpec(
    string Name, int MaxParticles, float MinLifetime, float MaxLifetime, float MinSize, float MaxSize,
    float GravityFactor, float EndSizeFactor)
{
    public const float BirthSizeFactor = 0.65f;

    /// <summary>The opacity a particle reaches early in its life, before it fades out.</summary>
    public const float PeakAlpha = 0.85f;

    public static readonly FxParticleSystemSpec TireSmoke =
        new("PS_TireSmoke", 160, 0.55f, 1.05f, 0.42f, 0.78f, -0.18f, 2.3f);

    public static readonly FxParticleSystemSpec OffroadDust =
        new("PS_OffroadDust", 180, 0.5f, 0.95f, 0.45f, 0.9f, -0.05f, 2.5f);

    public static readonly FxParticleSystemSpec MudSpray =
        new("PS_MudSpray", 140, 0.3f, 0.55f, 0.14f, 0.26f, 1.35f, 0.75f);

    public static readonly FxParticleSystemSpec ExhaustPuff =
        new("PS_ExhaustPuff", 96, 0.35f, 0.7f, 0.12f, 0.24f, -0.12f, 2.2f);

    /// <summary>
    /// A system under the parent that emits nothing by itself: the effects emit every particle. It draws with its own
    /// copy of the shared particle material, so that its particles can take their colour.
    /// </summary>
    public ParticleSystem Create(Node parent, Material material)
    {
        var node = parent.CreateChild(Name);
        return node.Add(new ParticleSystem
        {
            Material = material.Copy(),
            Emitting = false,
            EmissionRate = 0f,
            MaxParticles = MaxParticles,
            Lifetime = (MinLifetime + MaxLifetime) / 2f,
            StartSpeed = 0f,
            SpreadDegrees = 0f,
            Acceleration = PhysicsWorld.Gravity * GravityFactor,
            StartSize = BirthSizeFactor * (MinSize + MaxSize) / 2f,
            EndSize = EndSizeFactor * (MinSize + MaxSize) / 2f,
            StartAlpha = PeakAlpha,
            EndAlpha = 0f,
        });
    }

    /// <summary>
    /// Emits one particle from its own point with its own velocity. The engine's systems carry one size, colour and
    /// opacity for all their particles, so the particle's become the system's from now on: the smoke and dust of one
    /// wheel seldom differ much from the last.
    /// </summary>
    public void Emit(ParticleSystem system, in FxParticle particle)
    {
        var node = system.Node;
        var speed = particle.Velocity.Length();
        node.SetWorldPose(particle.Position, speed > 1e-5f
            ? Angles.LookRotation(particle.Velocity, Vector3.UnitY)
            : Quaternion.Identity);
        system.StartSpeed = speed;
        system.StartSize = BirthSizeFactor * particle.Size;
        system.EndSize = EndSizeFactor * particle.Size;
        system.StartAlpha = PeakAlpha * Math.Clamp(particle.Color.W, 0f, 1f);
        if (system.Material is { } material)
            material.Color = particle.Color with { W = 1f };
        system.Emit();
    }
}
