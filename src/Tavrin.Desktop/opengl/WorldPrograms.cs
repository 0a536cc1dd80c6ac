namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// The world shader built once for each set of <see cref="WorldFeatures"/> that a draw asks for, when first asked.
/// Remembers, for each program, which pass's scene uniforms and which material it last took, since uniforms belong to
/// a program and switching programs must not lose them.
/// </summary>
public sealed class WorldPrograms(GlResources resources) : IDisposable
{
    /// <summary>Texture units of the world shader's samplers.</summary>
    public const int TextureUnit = 0;

    public const int EmissionMapUnit = 1;
    public const int ShadowMapUnit = 2;
    public const int CookieUnit = 3;

    /// <summary>A program and what it was last given.</summary>
    public sealed class Entry(ShaderProgram program)
    {
        public ShaderProgram Program { get; } = program;

        /// <summary>The pass whose scene uniforms the program holds.</summary>
        public int ScenePass { get; set; } = -1;

        /// <summary>The material whose uniforms the program holds in that pass; none after a one-off change.</summary>
        public object? Material { get; set; }
    }

    readonly Dictionary<WorldFeatures, Entry> programs = [];

    public int Count => programs.Count;

    public Entry Get(WorldFeatures features)
    {
        if (programs.TryGetValue(features, out var entry))
            return entry;
        var program = new ShaderProgram(resources, "world.vert.glsl", "world.frag.glsl", Defines(features));
        program.Use();
        program.Set("u_texture", TextureUnit);
        program.Set("u_emissionMap", EmissionMapUnit);
        program.Set("u_shadowMap", ShadowMapUnit);
        program.Set("u_cookie", CookieUnit);
        programs[features] = entry = new Entry(program);
        return entry;
    }

    /// <summary>The shader's define for each feature, in the enum's own names.</summary>
    public static List<string> Defines(WorldFeatures features)
    {
        var defines = new List<string>();
        foreach (var feature in Enum.GetValues<WorldFeatures>())
            if (feature != WorldFeatures.None && features.HasFlag(feature))
                defines.Add(DefineOf(feature));
        return defines;
    }

    static string DefineOf(WorldFeatures feature) => feature switch
    {
        WorldFeatures.Lit => "LIT",
        WorldFeatures.Shadows => "SHADOWS",
        WorldFeatures.Cookie => "COOKIE",
        WorldFeatures.PointLight => "POINT_LIGHT",
        WorldFeatures.ClearCoat => "CLEAR_COAT",
        WorldFeatures.Texture => "TEXTURE",
        WorldFeatures.EmissionMap => "EMISSION_MAP",
        WorldFeatures.VertexColor => "VERTEX_COLOR",
        WorldFeatures.SoftDisc => "SOFT_DISC",
        WorldFeatures.Skinned => "SKINNED",
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "not a single feature"),
    };

    public void Dispose()
    {
        foreach (var entry in programs.Values)
            entry.Program.Dispose();
        programs.Clear();
    }
}
