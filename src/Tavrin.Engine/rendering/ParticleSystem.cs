namespace Tavrin.Engine;

/// <summary>
/// Dust, smoke and sparks: camera-facing squares in world space, emitted one by one from the node, that grow or shrink
/// and fade over their life. Once <see cref="MaxParticles"/> are alive, new ones are dropped, never the old.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = [];
    int count;
    float owed;
    uint seed = 0x9E3779B9u;

    public Material? Material { get; set; }

    /// <summary>Particles a second while <see cref="Emitting"/>.</summary>
    public float EmissionRate { get; set; } = 10f;

    public bool Emitting { get; set; } = true;

    /// <summary>s.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>m/s along the node's +z, spread by <see cref="SpreadDegrees"/>.</summary>
    public float StartSpeed { get; set; } = 1f;

    public float SpreadDegrees { get; set; } = 20f;

    /// <summary>m/s², added to velocity every frame.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Side of the square at birth and at death, m; linear in between.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 1f;

    /// <summary>Opacity at birth and at death, 0..1, multiplying the material's.</summary>
    public float StartAlpha { get; set; } = 1f;

    public float EndAlpha { get; set; }

    public int MaxParticles { get; set; } = 200;

    public int Count => count;

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>The world box round the live particles at their largest.</summary>
    public Bounds WorldBounds { get; private set; } = Bounds.Empty;

    public float SizeAt(float life) => StartSize + (EndSize - StartSize) * Math.Clamp(life, 0, 1);

    public float AlphaAt(float life) => StartAlpha + (EndAlpha - StartAlpha) * Math.Clamp(life, 0, 1);

    /// <summary>Emits at once; what does not fit is dropped. Returns how many were born.</summary>
    public int Emit(int howMany = 1)
    {
        if (particles.Length < MaxParticles)
            Array.Resize(ref particles, MaxParticles);
        var born = 0;
        for (; born < howMany && count < MaxParticles; born++)
            particles[count++] = new Particle(Node.Position, Node.TransformDirection(Direction()) * StartSpeed, 0,
                Lifetime);
        UpdateBounds();
        return born;
    }

    /// <summary>Ages, moves and retires particles, then emits those owed to the rate.</summary>
    protected internal override void OnFrame()
    {
        var dt = Clock.FrameDeltaTime;
        for (var i = 0; i < count;)
        {
            ref var particle = ref particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            particle.Velocity += Acceleration * dt;
            particle.Position += particle.Velocity * dt;
            i++;
        }
        if (Emitting && EmissionRate > 0)
        {
            owed += EmissionRate * dt;
            var due = (int)owed;
            owed -= due;
            Emit(due);
        }
        UpdateBounds();
    }

    /// <summary>
    /// A direction within the spread cone round +z; looks only, so a simple generator of our own does.
    /// </summary>
    Vector3 Direction()
    {
        var spread = MathF.Tan(SpreadDegrees * MathF.PI / 180f);
        var direction = new Vector3((Next() * 2 - 1) * spread, (Next() * 2 - 1) * spread, 1);
        return Vector3.Normalize(direction);
    }

    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    void UpdateBounds()
    {
        var box = Bounds.Empty;
        for (var i = 0; i < count; i++)
            box = box.Include(particles[i].Position);
        var half = MathF.Max(StartSize, EndSize) / 2;
        WorldBounds = box.IsEmpty ? box : new Bounds(box.Min - new Vector3(half), box.Max + new Vector3(half));
    }

    protected override void AfterCopy()
    {
        particles = [];
        count = 0;
        owed = 0;
    }
}
