using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Tavrin.Engine;
using ShadingModel = Tavrin.Engine.ShadingModel;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Draws one camera's <see cref="SceneDrawList"/> into the bound framebuffer: the sun's shadow map, the sky, then the
/// batches in their order, then particles and text. Knows how to turn materials and settings into uniforms.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>Slope and constant depth offsets in the shadow pass, against surfaces shadowing themselves.</summary>
    const float ShadowSlopeBias = 1.6f;
    const float ShadowConstantBias = 2f;

    readonly GlResources resources;
    readonly GraphicsCapabilities capabilities;
    readonly ShaderProgram world;
    readonly ShaderProgram shadow;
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
        world = new ShaderProgram(resources, "world.vert.glsl", "world.frag.glsl");
        shadow = new ShaderProgram(resources, "shadow.vert.glsl", "shadow.frag.glsl");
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
        shadow.Use();
        shadow.Set("u_viewProjection", ForDriver(frame.ViewProjection));
        UploadInstances(list.Shadow);
        foreach (var batch in list.Shadow.Batches)
            DrawBatch(batch, shadow);
        gl.Disable(EnableCap.PolygonOffsetFill);
    }

    /// <summary>
    /// Draws the camera's picture into the bound framebuffer, which must already be sized and viewported.
    /// </summary>
    public void DrawCamera(SceneDrawList list, ShadowMap map, RenderSettings settings)
    {
        var gl = resources.GL;
        var pass = list.Main;
        var camera = list.Camera!;
        var background = camera.Background is { } plain ? Linear(plain) : Linear(settings.FogColor);
        gl.ClearColor(background.X, background.Y, background.Z, 1);
        gl.DepthMask(true);
        gl.ClearDepth(0.0);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        Profile?.Mark(RenderStage.Clear);
        var sunDirection = list.Sun is { } sun ? sun.Node.Forward : new Vector3(0, -1, 0);
        var sunColor = list.Sun is { } lit ? Linear(lit.Color) * lit.Intensity : Vector3.Zero;
        if (camera.Background is null)
            DrawSky(pass, settings, sunDirection, sunColor);
        Profile?.Mark(RenderStage.Sky);

        gl.Enable(EnableCap.DepthTest);
        // Reversed depth: nearer is larger.
        gl.DepthFunc(DepthFunction.Gequal);
        gl.FrontFace(FrontFaceDirection.CW);
        world.Use();
        SetScene(list, map, settings, sunDirection, sunColor);
        UploadInstances(pass);
        Profile?.Mark(RenderStage.SceneSetup);
        Material? current = null;
        var blending = false;
        foreach (var batch in pass.Batches)
        {
            if (!ReferenceEquals(batch.Material, current))
            {
                current = batch.Material;
                if (current.IsBlended && !blending)
                {
                    blending = true;
                    Profile?.Mark(RenderStage.Opaque);
                }
                SetMaterial(current);
            }
            DrawBatch(batch, world);
        }
        Profile?.Mark(blending ? RenderStage.Blended : RenderStage.Opaque);
        DrawParticles(list);
        DrawTexts(list);
        Profile?.Mark(RenderStage.Effects);
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
    }

    void DrawSky(DrawPass pass, RenderSettings settings, Vector3 sunDirection, Vector3 sunColor)
    {
        var gl = resources.GL;
        gl.Disable(EnableCap.DepthTest);
        gl.DepthMask(false);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        sky.Use();
        Matrix4x4.Invert(pass.ViewProjection, out var inverse);
        sky.Set("u_inverseViewProjection", inverse);
        sky.Set("u_eye", pass.Eye);
        sky.Set("u_skyColor", Linear(settings.SkyColor));
        sky.Set("u_fogColor", Linear(settings.FogColor));
        sky.Set("u_groundColor", Linear(settings.GroundColor));
        sky.Set("u_sunDirection", sunDirection);
        sky.Set("u_sunGlow", sunColor);
        gl.BindVertexArray(emptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.DepthMask(true);
    }


    void SetScene(SceneDrawList list, ShadowMap map, RenderSettings settings, Vector3 sunDirection, Vector3 sunColor)
    {
        var gl = resources.GL;
        var pass = list.Main;
        world.Set("u_viewProjection", ForDriver(pass.ViewProjection));
        world.Set("u_eye", pass.Eye);
        world.Set("u_sunDirection", sunDirection);
        world.Set("u_sunColor", sunColor);
        world.Set("u_skyColor", Linear(settings.SkyColor));
        world.Set("u_groundColor", Linear(settings.GroundColor));
        world.Set("u_fogColor", Linear(settings.FogColor));
        world.Set("u_ambientColor", Linear(settings.AmbientColor));
        world.Set("u_ambientIntensity", settings.AmbientIntensity);
        // No fog end means no haze: put it far beyond any far plane.
        var fog = settings.FogEnd > 0 ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e9f, 2e9f);
        world.Set("u_fog", fog);
        world.Set("u_exposure", settings.Exposure);
        world.Set("u_texture", 0);
        world.Set("u_emissionMap", 1);
        world.Set("u_shadowMap", 2);
        world.Set("u_cookie", 3);
        var shadows = list.Shadows is { } frame && map.Resolution > 0;
        world.Set("u_hasShadows", shadows);
        gl.ActiveTexture(TextureUnit.Texture2);
        gl.BindTexture(TextureTarget.Texture2D, shadows ? map.Texture : 0);
        if (list.Shadows is { } shadowFrame)
        {
            // Clip space to texture space: x and y from −1..1 to 0..1; depth is already 0..1.
            var toTexture = Matrix4x4.CreateScale(0.5f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f);
            world.Set("u_shadowMatrix", shadowFrame.ViewProjection * toTexture);
            world.Set("u_shadowEye", pass.Eye);
            world.Set("u_shadowDistance", shadowFrame.Distance);
            world.Set("u_shadowTexel", 2 * shadowFrame.Distance / Math.Max(map.Resolution, 1));
        }
        var cookie = list.Sun?.Cookie;
        world.Set("u_hasCookie", cookie is not null);
        gl.ActiveTexture(TextureUnit.Texture3);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(cookie, renderTextures));
        world.Set("u_cookieSize", list.Sun?.CookieSize ?? 1f);
        var point = list.PointLight;
        world.Set("u_hasPointLight", point is not null);
        if (point is not null)
        {
            world.Set("u_pointPosition", point.Node.Position);
            world.Set("u_pointColor", Linear(point.Color) * point.Intensity);
            world.Set("u_pointRange", Math.Max(point.Range, 1e-3f));
        }
    }

    void SetMaterial(Material material)
    {
        var gl = resources.GL;
        var shading = material.Shading switch
        {
            ShadingModel.Lit => 0,
            ShadingModel.Unlit => 1,
            ShadingModel.Additive => 2,
            _ => 3,
        };
        world.Set("u_shading", shading);
        var color = material.Color;
        world.Set("u_color", new Vector4(Linear(new Vector3(color.X, color.Y, color.Z)), color.W));
        world.Set("u_hasTexture", material.Texture is not null);
        world.Set("u_alphaFromRed", false);
        world.Set("u_useVertexColor", material.Shading == ShadingModel.VertexColor);
        world.Set("u_uvTransform", new Vector4(material.TextureScale, material.TextureOffset.X,
            material.TextureOffset.Y));
        world.Set("u_emission", material.Emission);
        world.Set("u_hasEmissionMap", material.EmissionMap is not null);
        world.Set("u_smoothness", Math.Clamp(material.Smoothness, 0, 1));
        world.Set("u_metallic", Math.Clamp(material.Metallic, 0, 1));
        world.Set("u_clearCoat", Math.Clamp(material.ClearCoat, 0, 1));
        world.Set("u_clearCoatSmoothness", Math.Clamp(material.ClearCoatSmoothness, 0, 1));
        var twoSided = material.TwoSided || material.Shading == ShadingModel.VertexColor;
        world.Set("u_twoSided", twoSided);
        world.Set("u_softDisc", false);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(material.Texture, renderTextures));
        gl.ActiveTexture(TextureUnit.Texture1);
        gl.BindTexture(TextureTarget.Texture2D, textures.Get(material.EmissionMap, renderTextures));
        if (twoSided)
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
        SetBones(batch.Skin, program);
        var buffers = meshes.Get(batch.Mesh);
        buffers.Bind(instanceBuffer, batch.FirstInstance);
        resources.GL.DrawElementsInstanced(PrimitiveType.Triangles, (uint)batch.IndexCount,
            DrawElementsType.UnsignedInt,
            (void*)(batch.IndexStart * sizeof(int)), (uint)batch.InstanceCount);
    }

    /// <summary>Poses the skeleton for this draw only: a figure nobody sees is never posed.</summary>
    void SetBones(SkinnedView? skin, ShaderProgram program)
    {
        program.Set("u_skinned", skin is not null);
        if (skin is null)
            return;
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
            SetMaterial(material);
            world.Set("u_useVertexColor", true);
            world.Set("u_softDisc", material.Texture is null);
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
        world.Set("u_shading", 1);
        world.Set("u_hasTexture", true);
        world.Set("u_alphaFromRed", true);
        world.Set("u_useVertexColor", true);
        world.Set("u_uvTransform", new Vector4(1, 1, 0, 0));
        world.Set("u_emission", Vector3.Zero);
        world.Set("u_hasEmissionMap", false);
        world.Set("u_twoSided", true);
        world.Set("u_softDisc", false);
        world.Set("u_color", Vector4.One);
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

    public void Dispose()
    {
        world.Dispose();
        shadow.Dispose();
        sky.Dispose();
        dynamic.Dispose();
        foreach (var atlas in atlases.Values)
            atlas.Dispose();
        atlases.Clear();
        resources.DeleteBuffer(ref instanceBuffer);
        resources.DeleteVertexArray(ref emptyVertexArray);
    }
}
