namespace Tavrin.Engine;

/// <summary>
/// A material as stored in a resource file: JSON with any of these keys, each defaulting to a new
/// <see cref="Engine.Material"/>'s setting. Colours are lists of numbers: sRGB with optional alpha for the colour,
/// linear light for the emission. Textures are resource paths of PNG images; empty for none. Shading is a
/// <see cref="ShadingModel"/> by number or name.
/// </summary>
/// <example><code>{ "Name": "Truck paint", "Color": [0.8, 0.2, 0.1], "ClearCoat": 1 }</code></example>
public sealed class MaterialDescription
{
    static readonly Material Defaults = new();

    public string Name = "";
    public ShadingModel Shading = Defaults.Shading;
    public float[] Color = [Defaults.Color.X, Defaults.Color.Y, Defaults.Color.Z, Defaults.Color.W];
    public string Texture = "";
    public float[] TextureScale = [Defaults.TextureScale.X, Defaults.TextureScale.Y];
    public float[] TextureOffset = [Defaults.TextureOffset.X, Defaults.TextureOffset.Y];
    public float Smoothness = Defaults.Smoothness;
    public float Metallic = Defaults.Metallic;
    public float[] Emission = [Defaults.Emission.X, Defaults.Emission.Y, Defaults.Emission.Z];
    public string EmissionMap = "";
    public float ClearCoat = Defaults.ClearCoat;
    public float ClearCoatSmoothness = Defaults.ClearCoatSmoothness;
    public bool Transparent = Defaults.Transparent;
    public bool TwoSided = Defaults.TwoSided;
    public bool CastsShadows = Defaults.CastsShadows;

    /// <summary>The draw order group; derived from shading and transparency when left out.</summary>
    public int? Queue;

    /// <summary>The description of a material, for tools that write material files.</summary>
    public static MaterialDescription Of(Material material, string texturePath = "", string emissionMapPath = "")
    {
        var derivedQueue = new Material { Shading = material.Shading, Transparent = material.Transparent }.Queue;
        return new MaterialDescription
        {
            Name = material.Name,
            Shading = material.Shading,
            Color = [material.Color.X, material.Color.Y, material.Color.Z, material.Color.W],
            Texture = texturePath,
            TextureScale = [material.TextureScale.X, material.TextureScale.Y],
            TextureOffset = [material.TextureOffset.X, material.TextureOffset.Y],
            Smoothness = material.Smoothness,
            Metallic = material.Metallic,
            Emission = [material.Emission.X, material.Emission.Y, material.Emission.Z],
            EmissionMap = emissionMapPath,
            ClearCoat = material.ClearCoat,
            ClearCoatSmoothness = material.ClearCoatSmoothness,
            Transparent = material.Transparent,
            TwoSided = material.TwoSided,
            CastsShadows = material.CastsShadows,
            Queue = material.Queue == derivedQueue ? null : material.Queue,
        };
    }

    /// <summary>
    /// The material this describes, named after <paramref name="fallbackName"/> if it has no name of its own.
    /// Textures come from <paramref name="texture"/>; lists of the wrong length throw <see cref="FormatException"/>.
    /// </summary>
    public Material ToMaterial(string fallbackName, Func<string, Texture?> texture)
    {
        var material = new Material(Name.Length > 0 ? Name : fallbackName)
        {
            Shading = Shading,
            Color = Color.Length switch
            {
                3 => new Vector4(Color[0], Color[1], Color[2], 1f),
                4 => new Vector4(Color[0], Color[1], Color[2], Color[3]),
                _ => throw new FormatException($"Color has {Color.Length} numbers, not 3 or 4."),
            },
            Texture = Texture.Length > 0 ? texture(Texture) : null,
            TextureScale = Pair(TextureScale, nameof(TextureScale)),
            TextureOffset = Pair(TextureOffset, nameof(TextureOffset)),
            Smoothness = Smoothness,
            Metallic = Metallic,
            Emission = Emission.Length == 3
                ? new Vector3(Emission[0], Emission[1], Emission[2])
                : throw new FormatException($"Emission has {Emission.Length} numbers, not 3."),
            EmissionMap = EmissionMap.Length > 0 ? texture(EmissionMap) : null,
            ClearCoat = ClearCoat,
            ClearCoatSmoothness = ClearCoatSmoothness,
            Transparent = Transparent,
            TwoSided = TwoSided,
            CastsShadows = CastsShadows,
        };
        if (Queue is { } queue)
            material.Queue = queue;
        return material;
    }

    static Vector2 Pair(float[] numbers, string name) => numbers.Length == 2
        ? new Vector2(numbers[0], numbers[1])
        : throw new FormatException($"{name} has {numbers.Length} numbers, not 2.");
}
