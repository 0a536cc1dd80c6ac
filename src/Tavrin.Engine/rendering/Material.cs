namespace Tavrin.Engine;

/// <summary>How a material is shaded.</summary>
public enum ShadingModel
{
    /// <summary>Sun, sky light, reflections, shadows and fog.</summary>
    Lit,

    /// <summary>Colour × texture, fogged, no light.</summary>
    Unlit,

    /// <summary>Unlit colour added to what is behind it.</summary>
    Additive,

    /// <summary>Unlit, two-sided, coloured by the mesh's vertex colours × colour.</summary>
    VertexColor,
}

/// <summary>
/// Surface settings shared by reference between views. Colours are sRGB 0..1; emission is linear and may exceed 1.
/// Queues: opaque 2000, blended 3000 (back to front, no depth write, no shadow), additive 3100.
/// </summary>
public sealed class Material(string name = "") : ILiving
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;
    public const int AdditiveQueue = 3100;

    static long made;

    bool destroyed;
    int? queue;

    /// <summary>The order materials were made in, so that drawing sorts them the same way in every run.</summary>
    internal long Sequence { get; private set; } = Interlocked.Increment(ref made);

    public string Name { get; set; } = name;

    public ShadingModel Shading { get; set; } = ShadingModel.Lit;

    /// <summary>Base colour, sRGB with alpha; albedo is colour × texture.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public Texture? Texture { get; set; }

    /// <summary>Texture coordinates are scaled, then offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public float Smoothness { get; set; } = 0.3f;

    public float Metallic { get; set; }

    /// <summary>Linear emitted light; may exceed 1 and keeps its hue through tone mapping.</summary>
    public Vector3 Emission { get; set; }

    public Texture? EmissionMap { get; set; }

    /// <summary>Strength 0..1 of a glossy coat over the base, as on car paint.</summary>
    public float ClearCoat { get; set; }

    public float ClearCoatSmoothness { get; set; } = 0.9f;

    /// <summary>Blended with what is behind by the colour's alpha.</summary>
    public bool Transparent { get; set; }

    public bool TwoSided { get; set; }

    /// <summary>Draws nothing but may still cast a shadow.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Draw order group; derived from the shading and transparency unless set.</summary>
    public int Queue
    {
        get => queue ?? (Shading == ShadingModel.Additive ? AdditiveQueue : Transparent ? TransparentQueue : OpaqueQueue);
        set => queue = value;
    }

    public bool IsAlive => !destroyed;

    public bool IsBlended => Queue >= TransparentQueue;

    /// <summary>A copy with the same name, queue and settings.</summary>
    public Material Copy()
    {
        var copy = (Material)MemberwiseClone();
        copy.destroyed = false;
        copy.Sequence = Interlocked.Increment(ref made);
        return copy;
    }

    public void Destroy() => destroyed = true;

    public override string ToString() => Name;
}
