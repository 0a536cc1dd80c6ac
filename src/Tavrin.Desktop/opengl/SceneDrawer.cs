using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Tavrin.Engine;
using ShadingModel = Tavrin.Engine.ShadingModel;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Draws one camera's <see cref="SceneDrawList"/>: the sun's shadow map, then into the bound framebuffer the opaque
/// batches, the sky behind them, the blended batches, particles and text. Knows how to turn materials and settings
/// into uniforms, and which build of the world shader each draw needs.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>Slope and constant depth offsets in the shadow pass, against surfaces shadowing themselves.</summary>
    const float ShadowSlopeBias = 1.6f;
    const float ShadowConstantBias = 2f;

    readonly GlResources resources;
    readonly GraphicsCapabilities capabilities;
    /// <summary>Stands for the uniforms of world text, which no material has.</summary>
    static readonly object TextUniforms = new();

    readonly WorldPrograms worlds;
    readonly ShaderProgram shadow;
    readonly ShaderProgram skinnedShadow;
    readonly ShaderProgram sky;
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly Func<RenderTexture, uint> renderTextures;
    readonly DynamicGeometry dynamic;
    readonly Dictionary<FontStyle, GlyphAtlas> atlases = [];
    readonly List<GlyphAtlas.Quad> glyphs = [];
    Matrix4x4[] bones = new Matrix4x4[MaxBones];
    uint instanceBuffer;
    uint emptyVertexArray;

    // The pass being drawn: its number tells programs whether they hold its scene uniforms.
    int scenePass;
    SceneDrawList? sceneList;
    SceneDrawList? shadowList;
    RenderSettings? sceneSettings;
    int shadowResolution;
    Vector3 sunDirection;
    Vector3 sunColor;
    WorldFeatures litFeatures;
    WorldPrograms.Entry? active;

    /// <summary>Bones a skinned mesh may have on the GPU; the shaders' arrays are this long.</summary>
    public const int MaxBones = 60;

    public SceneDrawer(GlResources resources, GraphicsCapabilities capabilities, MeshCache meshes,
        TextureCache textures, Func<RenderTexture, uint> renderTextures)
    {
        this.resources = resources;
        this.capabilities = capabilities;
        this.meshes = meshes;
        this.textures = textures;
        this.renderTextures = renderTextures;
        worlds = new WorldPrograms(resources);
        shadow = new ShaderProgram(resources, "shadow.vert.glsl", "shadow.frag.glsl");
        skinnedShadow = new ShaderProgram(resources, "shadow.vert.glsl", "shadow.frag.glsl", ["SKINNED"]);
        sky = new ShaderProgram(resources, "fullscreen.vert.glsl", "sky.frag.glsl");
        dynamic = new DynamicGeometry(resources);
        instanceBuffer = resources.CreateBuffer();
        emptyVertexArray = resources.CreateVertexArray();
    }

    public uint EmptyVertexArray => emptyVertexArray;

    /// <summary>Times the stages of the next pictures drawn; none draws without waiting.</summary>
    internal FrameProfile? Profile { get; set; }

    public GlyphAtlas Atlas(FontStyle style)
    {
        if (!atlases.TryGetValue(style, out var atlas))
            atlases[style] = atlas = new GlyphAtlas(resources, style);
        return atlas;
    }

    /// <summary>The clip matrix as this driver's depth range wants it.</summary>
    Matrix4x4 ForDriver(Matrix4x4 viewProjection) =>
        capabilities.ClipControl ? viewProjection : Projection.ToMinusOneToOne(viewProjection);

    static Vector3 Linear(Vector3 srgb) =>
        new(MathF.Pow(srgb.X, 2.2f), MathF.Pow(srgb.Y, 2.2f), MathF.Pow(srgb.Z, 2.2f));

    /// <summary>Renders the sun's shadow map for this list, if it has one.</summary>
    public void DrawShadows(SceneDrawList list, ShadowMap map, RenderSettings settings)
    {
        map.Ensure(list.Shadows is null ? 0 : settings.ShadowResolution);
        if (list.Shadows is not { } frame || map.Resolution == 0)
            return;
        var gl = resources.GL;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, map.Framebuffer);
        gl.Viewport(0, 0, (uint)map.Resolution, (uint)map.Resolution);
        gl.DepthMask(true);
        gl.ClearDepth(1.0);
        gl.Clear(ClearBufferMask.DepthBufferBit);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Less);
        // Both sides cast, so that a single-sided roof or ground still blocks the sun.
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.PolygonOffsetFill);
        gl.PolygonOffset(ShadowSlopeBias, ShadowConstantBias);
        var viewProjection = ForDriver(frame.ViewProjection);
        foreach (var program in (ReadOnlySpan<ShaderProgram>)[shadow, skinnedShadow])
        {
            program.Use();
            program.Set("u_viewProjection", viewProjection);
        }
        UploadInstances(list.Shadow);
        ShaderProgram? active = null;
        foreach (var batch in list.Shadow.Batches)
        {
            var program = batch.Skin is null ? shadow : skinnedShadow;
            if (!ReferenceEquals(program, active))
            {
                active = program;
                program.Use();
            }
            DrawBatch(batch, program);
        }
        gl.Disable(EnableCap.PolygonOffsetFill);
    }

    /// <summary>
    /// Draws the camera's picture into the bound framebuffer, which must already be sized and viewported: the opaque
    /// queue, then the sky into what it left uncovered, then the blended queues, particles and text.
    /// </summary>
    /// <param name="shadowsFrom">The list whose sun shadows <paramref name="map"/> holds, when not this one.</param>
    public void DrawCamera(SceneDrawList list, ShadowMap map, RenderSettings settings,
        SceneDrawList? shadowsFrom = null)
    {
        var gl = resources.GL;
        var pass = list.Main;
        var camera = list.Camera!;
        gl.DepthMask(true);
        gl.ClearDepth(0.0);
        // The sky covers every pixel the world leaves open, so only a plain background needs the colour cleared.
        if (camera.Background is { } plain)
        {
            var background = Linear(plain);
            gl.ClearColor(background.X, background.Y, background.Z, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        else
            gl.Clear(ClearBufferMask.DepthBufferBit);
        Profile?.Mark(RenderStage.Clear);

        PrepareScene(list, shadowsFrom ?? list, map, settings);
        UploadInstances(pass);
        Profile?.Mark(RenderStage.SceneSetup);
        gl.Enable(EnableCap.DepthTest);
        // Reversed depth: nearer is larger.
        gl.DepthFunc(DepthFunction.Gequal);
        gl.FrontFace(FrontFaceDirection.CW);
        active = null;
        Material? current = null;
        var skyPending = true;
        foreach (var batch in pass.Batches)
        {
            if (skyPending && !WritesDepth(batch.Material))
            {
                skyPending = false;
                FinishOpaque(pass, camera, settings);
                current = null;
            }
            if (!ReferenceEquals(batch.Material, current))
            {
                current = batch.Material;
                SetMaterialState(current);
            }
            UseWorld(MaterialFeatures(current) | (batch.Skin is null ? 0 : WorldFeatures.Skinned), current);
            DrawBatch(batch, active!.Program);
        }
        if (skyPending)
            FinishOpaque(pass, camera, settings);
        else
            Profile?.Mark(RenderStage.Blended);
        DrawParticles(list);
        DrawTexts(list);
        Profile?.Mark(RenderStage.Effects);
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
    }

    /// <summary>
    /// Whether a material's draws leave depth behind them. The sky must come before the first that does not, or it
    /// would cover it; opaque draws after the sky still hide it, as the sky writes no depth.
    /// </summary>
    static bool WritesDepth(Material material) => !material.IsBlended && material.Shading != ShadingModel.Additive;

    /// <summary>The end of the opaque queue: the sky goes behind it, unless the camera has a plain background.</summary>
    void FinishOpaque(DrawPass pass, Camera camera, RenderSettings settings)
    {
        Profile?.Mark(RenderStage.Opaque);
        if (camera.Background is null)
            DrawSky(pass, settings);
        active = null;
        Profile?.Mark(RenderStage.Sky);
    }

    /// <summary>
    /// The sky, at the far depth and tested against what is drawn, so that only uncovered pixels are shaded; it
    /// writes no depth, and leaves the depth test on for the blended queues that follow.
    /// </summary>
    void DrawSky(DrawPass pass, RenderSettings settings)
    {
        var gl = resources.GL;
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Gequal);
        gl.DepthMask(false);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        sky.Use();
        // Far is depth 0 in reversed depth; a driver without clip control maps clip −1 there.
        sky.Set("u_clipDepth", capabilities.ClipControl ? 0f : -1f);
        Matrix4x4.Invert(pass.ViewProjection, out var inverse);
        sky.Set("u_inverseViewProjection", inverse);
        sky.Set("u_eye", pass.Eye);
        sky.Set("u_fogColor", Linear(settings.FogColor));
        sky.Set("u_skyEncoded", settings.SkyColor);
        sky.Set("u_fogEncoded", settings.FogColor);
        sky.Set("u_sunDirection", sunDirection);
        sky.Set("u_sunGlow", sunColor);
        gl.BindVertexArray(emptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    /// <summary>Works out this pass's scene uniforms and binds its shadow map and cookie.</summary>
    void PrepareScene(SceneDrawList list, SceneDrawList shadowsFrom, ShadowMap map, RenderSettings settings)
    {
        var gl = resources.GL;
        scenePass++;
        sceneList = list;
        shadowList = shadowsFrom;
        sceneSettings = settings;
        shadowResolution = map.Resolution;
        sunDirection = list.Sun is { } sun ? sun.Node.Forward : new Vector3(0, -1, 0);
        sunColor = list.Sun is { } lit ? Linear(lit.Color) * lit.Intensity : Vector3.Zero;
        var shadows = shadowsFrom.Shadows is not null && map.Resolution > 0;
        var cookie = list.Sun?.Cookie;
        litFeatures = WorldFeatures.Lit | (shadows ? WorldFeatures.Shadows : 0)
            | (cookie is not null ? WorldFeatures.Cookie : 0)
            | (list.PointLight is not null ? WorldFeatures.PointLight : 0);
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.ShadowMapUnit);
        gl.BindTexture(TextureTarget.Texture2D, shadows ? map.Texture : 0);
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.CookieUnit);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(cookie, renderTextures));
    }

    /// <summary>Gives a program this pass's scene uniforms.</summary>
    void SetScene(ShaderProgram program)
    {
        var list = sceneList!;
        var settings = sceneSettings!;
        var pass = list.Main;
        program.Set("u_viewProjection", ForDriver(pass.ViewProjection));
        program.Set("u_eye", pass.Eye);
        program.Set("u_sunDirection", sunDirection);
        program.Set("u_sunColor", sunColor);
        program.Set("u_skyColor", Linear(settings.SkyColor));
        // The colours as given are the encoded ones the sky blends between.
        program.Set("u_skyEncoded", settings.SkyColor);
        program.Set("u_groundColor", Linear(settings.GroundColor));
        program.Set("u_fogColor", Linear(settings.FogColor));
        program.Set("u_fogEncoded", settings.FogColor);
        program.Set("u_ambientColor", Linear(settings.AmbientColor));
        program.Set("u_ambientIntensity", settings.AmbientIntensity);
        // No fog end means no haze: put it far beyond any far plane.
        var fog = settings.FogEnd > 0 ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e9f, 2e9f);
        program.Set("u_fog", fog);
        program.Set("u_exposure", settings.Exposure);
        if (shadowList!.Shadows is { } shadowFrame)
        {
            // Clip space to texture space: x and y from −1..1 to 0..1; depth is already 0..1.
            var toTexture = Matrix4x4.CreateScale(0.5f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f);
            program.Set("u_shadowMatrix", shadowFrame.ViewProjection * toTexture);
            // The shadows fade out with distance from the eye they were drawn round.
            program.Set("u_shadowEye", shadowList.Main.Eye);
            program.Set("u_shadowDistance", shadowFrame.Distance);
            program.Set("u_shadowTexel", 2 * shadowFrame.Distance / Math.Max(shadowResolution, 1));
        }
        program.Set("u_cookieSize", list.Sun?.CookieSize ?? 1f);
        if (list.PointLight is { } point)
        {
            program.Set("u_pointPosition", point.Node.Position);
            program.Set("u_pointColor", Linear(point.Color) * point.Intensity);
            program.Set("u_pointRange", Math.Max(point.Range, 1e-3f));
        }
    }

    /// <summary>What the material asks of the shader; lit ones take the pass's lights too.</summary>
    WorldFeatures MaterialFeatures(Material material)
    {
        var lit = material.Shading == ShadingModel.Lit;
        return (lit ? litFeatures : 0)
            | (lit && material.ClearCoat > 0 ? WorldFeatures.ClearCoat : 0)
            | (material.Texture is not null ? WorldFeatures.Texture : 0)
            | (material.EmissionMap is not null ? WorldFeatures.EmissionMap : 0)
            | (material.Shading == ShadingModel.VertexColor ? WorldFeatures.VertexColor : 0);
    }

    /// <summary>
    /// Makes the program for these features current, with this pass's scene and the given uniforms; a material's
    /// uniforms are set again only when the program last held another's.
    /// </summary>
    void UseWorld(WorldFeatures features, object uniforms)
    {
        var entry = worlds.Get(features);
        if (!ReferenceEquals(entry, active))
        {
            active = entry;
            entry.Program.Use();
        }
        if (entry.ScenePass != scenePass)
        {
            entry.ScenePass = scenePass;
            entry.Material = null;
            SetScene(entry.Program);
        }
        if (ReferenceEquals(entry.Material, uniforms))
            return;
        entry.Material = uniforms;
        if (uniforms is Material material)
            SetMaterial(entry.Program, material);
        else
            SetTextUniforms(entry.Program);
    }

    static void SetMaterial(ShaderProgram program, Material material)
    {
        var shading = material.Shading switch
        {
            ShadingModel.Lit => 0,
            ShadingModel.Unlit => 1,
            ShadingModel.Additive => 2,
            _ => 3,
        };
        program.Set("u_shading", shading);
        var color = material.Color;
        program.Set("u_color", new Vector4(Linear(new Vector3(color.X, color.Y, color.Z)), color.W));
        program.Set("u_alphaFromRed", false);
        program.Set("u_uvTransform", new Vector4(material.TextureScale, material.TextureOffset.X,
            material.TextureOffset.Y));
        program.Set("u_emission", material.Emission);
        var smoothness = Math.Clamp(material.Smoothness, 0, 1);
        program.Set("u_smoothness", smoothness);
        program.Set("u_gloss", Gloss(smoothness));
        program.Set("u_metallic", Math.Clamp(material.Metallic, 0, 1));
        program.Set("u_clearCoat", Math.Clamp(material.ClearCoat, 0, 1));
        var coatSmoothness = Math.Clamp(material.ClearCoatSmoothness, 0, 1);
        program.Set("u_clearCoatSmoothness", coatSmoothness);
        program.Set("u_clearCoatGloss", Gloss(coatSmoothness));
        program.Set("u_twoSided", material.TwoSided || material.Shading == ShadingModel.VertexColor);
    }

    /// <summary>
    /// A highlight's power and its normalisation, (power + 8) / 8π, so that a sharper highlight is brighter and the
    /// light it reflects stays the same.
    /// </summary>
    public static Vector2 Gloss(float smoothness)
    {
        var power = MathF.Pow(2, 10 * smoothness + 1);
        return new Vector2(power, (power + 8) / (8 * MathF.PI));
    }

    /// <summary>Textures, culling and blending of a material: the state that does not live in a program.</summary>
    void SetMaterialState(Material material)
    {
        var gl = resources.GL;
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.TextureUnit);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(material.Texture, renderTextures));
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.EmissionMapUnit);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(material.EmissionMap, renderTextures));
        gl.ActiveTexture(TextureUnit.Texture0);
        if (material.TwoSided || material.Shading == ShadingModel.VertexColor)
            gl.Disable(EnableCap.CullFace);
        else
        {
            gl.Enable(EnableCap.CullFace);
            gl.CullFace(TriangleFace.Back);
        }
        SetBlend(material);
    }

    void SetBlend(Material material)
    {
        var gl = resources.GL;
        if (material.Shading == ShadingModel.Additive || material.Queue >= Material.AdditiveQueue)
        {
            gl.Enable(EnableCap.Blend);
            gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.One);
            gl.DepthMask(false);
        }
        else if (material.IsBlended)
        {
            gl.Enable(EnableCap.Blend);
            gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
            gl.DepthMask(false);
        }
        else
        {
            gl.Disable(EnableCap.Blend);
            gl.DepthMask(true);
        }
    }

    void UploadInstances(DrawPass pass)
    {
        var gl = resources.GL;
        var instances = pass.Instances;
        if (Profile is not null)
            Profile.StreamedBytes += instances.Length * sizeof(InstanceData);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        fixed (InstanceData* data = instances)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(Math.Max(instances.Length, 1) * sizeof(InstanceData)),
                instances.Length > 0 ? data : null, BufferUsageARB.StreamDraw);
    }

    void DrawBatch(DrawBatch batch, ShaderProgram program)
    {
        if (batch.Skin is { } skin)
            SetBones(skin, program);
        var buffers = meshes.Get(batch.Mesh);
        var indices = (void*)(batch.IndexStart * sizeof(int));
        if (capabilities.BaseInstance)
        {
            buffers.Bind(instanceBuffer, batch.FirstInstance, baseInstance: true);
            resources.GL.DrawElementsInstancedBaseInstance(PrimitiveType.Triangles, (uint)batch.IndexCount,
                DrawElementsType.UnsignedInt, indices, (uint)batch.InstanceCount, (uint)batch.FirstInstance);
        }
        else
        {
            buffers.Bind(instanceBuffer, batch.FirstInstance, baseInstance: false);
            resources.GL.DrawElementsInstanced(PrimitiveType.Triangles, (uint)batch.IndexCount,
                DrawElementsType.UnsignedInt, indices, (uint)batch.InstanceCount);
        }
    }

    /// <summary>Poses the skeleton for this draw only: a figure nobody sees is never posed.</summary>
    void SetBones(SkinnedView skin, ShaderProgram program)
    {
        if (bones.Length < skin.Bones.Length)
            bones = new Matrix4x4[skin.Bones.Length];
        skin.ComputeBoneMatrices(bones);
        program.SetArray("u_bones", bones.AsSpan(0, Math.Min(skin.Bones.Length, MaxBones)));
    }

    void DrawParticles(SceneDrawList list)
    {
        if (list.Particles.Count == 0)
            return;
        var camera = list.Camera!.Node;
        var right = camera.Right;
        var up = camera.Up;
        foreach (var system in list.Particles)
        {
            var material = system.Material!;
            SetMaterialState(material);
            UseWorld(MaterialFeatures(material) | WorldFeatures.VertexColor
                | (material.Texture is null ? WorldFeatures.SoftDisc : 0), material);
            // Billboards face the camera from either side.
            resources.GL.Disable(EnableCap.CullFace);
            if (!material.IsBlended)
            {
                resources.GL.Enable(EnableCap.Blend);
                resources.GL.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
                resources.GL.DepthMask(false);
            }
            foreach (var particle in system.Live)
            {
                var half = system.SizeAt(particle.Life) / 2;
                var alpha = system.AlphaAt(particle.Life);
                var (x, y) = (right * half, up * half);
                var p = particle.Position;
                dynamic.AddQuad(p - x - y, p + x - y, p + x + y, p - x + y, Vector2.Zero, Vector2.One,
                    new Vector4(1, 1, 1, alpha));
            }
            dynamic.Draw();
        }
    }

    void DrawTexts(SceneDrawList list)
    {
        if (list.Texts.Count == 0)
            return;
        var gl = resources.GL;
        UseWorld(WorldFeatures.Texture | WorldFeatures.VertexColor, TextUniforms);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.DepthMask(false);
        foreach (var text in list.Texts)
        {
            var atlas = Atlas(text.Style);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, atlas.Texture);
            atlas.Layout(text.Text, glyphs);
            var model = Matrix4x4.CreateScale(text.LineHeight) * text.Node.LocalToWorld;
            foreach (var glyph in CollectionsMarshal.AsSpan(glyphs))
            {
                var a = Vector3.Transform(new Vector3(glyph.Min.X, glyph.Min.Y, 0), model);
                var b = Vector3.Transform(new Vector3(glyph.Max.X, glyph.Min.Y, 0), model);
                var c = Vector3.Transform(new Vector3(glyph.Max.X, glyph.Max.Y, 0), model);
                var d = Vector3.Transform(new Vector3(glyph.Min.X, glyph.Max.Y, 0), model);
                dynamic.AddQuad(a, b, c, d, glyph.UvMin, glyph.UvMax, text.Color);
            }
            dynamic.Draw();
        }
    }

    /// <summary>Glyphs: unlit coverage from the atlas's red, in the text's colour, seen from both sides.</summary>
    static void SetTextUniforms(ShaderProgram program)
    {
        program.Set("u_shading", 1);
        program.Set("u_alphaFromRed", true);
        program.Set("u_uvTransform", new Vector4(1, 1, 0, 0));
        program.Set("u_emission", Vector3.Zero);
        program.Set("u_twoSided", true);
        program.Set("u_color", Vector4.One);
    }

    public void Dispose()
    {
        worlds.Dispose();
        shadow.Dispose();
        skinnedShadow.Dispose();
        sky.Dispose();
        dynamic.Dispose();
        foreach (var atlas in atlases.Values)
            atlas.Dispose();
        atlases.Clear();
        resources.DeleteBuffer(ref instanceBuffer);
        resources.DeleteVertexArray(ref emptyVertexArray);
    }
}
