namespace Tavrin.Engine;

/// <summary>Everything one camera draws in a frame, culled and sorted, with the lights and the sun's shadow.</summary>
public sealed class SceneDrawList
{
    public DrawPass Main { get; } = new("main");

    public DrawPass Shadow { get; } = new("shadow");

    /// <summary>None when the scene has no shadow-casting sun or shadows are off.</summary>
    public ShadowFrame? Shadows { get; internal set; }

    public Light? Sun { get; internal set; }

    public Light? PointLight { get; internal set; }

    public Camera? Camera { get; internal set; }

    public List<ParticleSystem> Particles { get; } = [];

    public List<WorldText> Texts { get; } = [];

    /// <summary>The camera pass with its particles (one draw a system) and texts (one draw each).</summary>
    public PassStats MainStats
    {
        get
        {
            var triangles = 0;
            foreach (var system in Particles)
                triangles += system.Count * 2;
            foreach (var text in Texts)
                triangles += text.VisibleCharacters * 2;
            return Main.Stats + new PassStats(Particles.Count + Texts.Count, triangles);
        }
    }

    public PassStats ShadowStats => Shadow.Stats;
}
