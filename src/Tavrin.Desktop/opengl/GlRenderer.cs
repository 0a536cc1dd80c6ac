using Silk.NET.OpenGL;
using Tavrin.Engine;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Draws a scene with OpenGL 3.3: extra cameras into their textures, then the main camera's 3D picture into a
/// multisampled target at the render scale, resolved, smeared by camera motion if asked, scaled to the window, and the
/// UI's 2D pass over it at full resolution. The engine's <see cref="DrawListBuilder"/> decides what is drawn; this
/// only uploads and draws.
/// </summary>
public sealed class GlRenderer : IDisposable
{
    /// <summary>Frames a render texture may go undrawn before its GPU side is given back.</summary>
    const int UnusedCameraTextureFrames = 120;

    readonly GL gl;
    readonly DrawListBuilder builder = new();
    readonly SceneDrawList mainList = new();
    readonly SceneDrawList extraList = new();
    readonly List<Camera> cameras = [];
    readonly Dictionary<RenderTexture, CameraTexture> cameraTextures = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> expiredTargets = [];
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly SceneDrawer drawer;
    readonly ShadowMap shadowMap;
    readonly ShadowMap extraShadowMap;
    readonly PictureTarget picture;
    readonly OverlayPass overlay;
    readonly ShaderProgram present;
    readonly ShaderProgram presentBlurred;
    readonly ScreenTarget offscreen;

    // Made once: a method group converted at every textured UI item allocated tens of kilobytes a frame.
    readonly Func<RenderTexture, uint> cameraTextureFor;
    Matrix4x4? previousViewProjection;
    long frame;

    /// <param name="useClipControl">False draws as on a driver without clip control, to try that path.</param>
    public GlRenderer(GL gl, bool useClipControl = true)
    {
        this.gl = gl;
        cameraTextureFor = CameraTextureFor;
        Capabilities = GraphicsCapabilities.Read(gl);
        if (!useClipControl)
            Capabilities = Capabilities with { ClipControl = false };
        if (!Capabilities.MeetsMinimum)
            throw new GraphicsUnavailableException(
                $"The graphics driver offers OpenGL {Capabilities.Major}.{Capabilities.Minor} "
                + $"({Capabilities.Renderer}); "
                + "Tavrin needs 3.3: update the graphics driver.");
        Resources = new GlResources(gl);
        if (Capabilities.ClipControl)
            gl.ClipControl(ClipControlOrigin.LowerLeft, ClipControlDepth.ZeroToOne);
        meshes = new MeshCache(Resources);
        textures = new TextureCache(Resources, Capabilities.Anisotropy && !Capabilities.Software);
        drawer = new SceneDrawer(Resources, Capabilities, meshes, textures, cameraTextureFor);
        shadowMap = new ShadowMap(Resources);
        extraShadowMap = new ShadowMap(Resources);
        picture = new PictureTarget(Resources);
        overlay = new OverlayPass(Resources);
        present = new ShaderProgram(Resources, "fullscreen.vert.glsl", "present.frag.glsl");
        presentBlurred = new ShaderProgram(Resources, "fullscreen.vert.glsl", "present.frag.glsl", ["MOTION_BLUR"]);
        offscreen = new ScreenTarget(Resources);
    }

    public GraphicsCapabilities Capabilities { get; }

    public GlResources Resources { get; }

    public FrameStats LastFrame { get; private set; }

    /// <summary>Times the stages of every frame drawn while set, at the cost of waiting for the GPU after each.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Frames go to a picture of their own size instead of the window, for tests and the bench.</summary>
    public bool Offscreen { get; set; }

    uint ScreenFramebuffer(int width, int height)
    {
        if (!Offscreen)
            return 0;
        offscreen.Ensure(width, height);
        return offscreen.Framebuffer;
    }

    /// <summary>The main camera's draw list from the last frame, for counts.</summary>
    public SceneDrawList MainDrawList => mainList;

    /// <summary>
    /// Draws a frame of the scene, and empties its overlay: into the window's framebuffer of this size, or with
    /// <see cref="Offscreen"/> set into a picture of this size that <see cref="ReadPixels"/> reads.
    /// </summary>
    public void Render(Scene scene, int width, int height)
    {
        var settings = scene.Rendering;
        var profile = Profile;
        profile?.BeginFrame(gl);
        var (textureUploads, meshUploads) = (textures.Uploads, meshes.Uploads);
        textures.Anisotropy = Math.Max(settings.Anisotropy, 1);
        // The frame's cameras, found once: the main one and those drawing into textures come from this list.
        cameras.Clear();
        scene.FindAll(cameras);
        var main = MainCamera();
        PassStats mainStats = default, shadowStats = default;
        var scale = Math.Clamp(settings.RenderScale, 0.25f, 2f);
        var pictureWidth = Math.Max(1, (int)MathF.Round(width * scale));
        var pictureHeight = Math.Max(1, (int)MathF.Round(height * scale));
        picture.Ensure(pictureWidth, pictureHeight, settings.Msaa);
        if (main is not null)
        {
            // The cameras drawing into textures take these shadows, and see what the main camera does not.
            builder.KeepsEveryShadowCaster = HasTextureCamera();
            builder.Build(scene, main, pictureWidth / (float)pictureHeight, mainList);
            builder.KeepsEveryShadowCaster = false;
            profile?.Mark(RenderStage.DrawList);
            drawer.Profile = profile;
            drawer.DrawShadows(mainList, shadowMap, settings);
            drawer.Profile = null;
            profile?.Mark(RenderStage.Shadows);
        }
        var extra = RenderExtraCameras(scene, main is null ? null : mainList);
        profile?.Mark(RenderStage.CameraTextures);
        if (main is not null)
        {
            drawer.Profile = profile;
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, picture.DrawFramebuffer);
            gl.Viewport(0, 0, (uint)pictureWidth, (uint)pictureHeight);
            gl.Enable(EnableCap.FramebufferSrgb);
            drawer.DrawCamera(mainList, shadowMap, settings);
            gl.Disable(EnableCap.FramebufferSrgb);
            drawer.Profile = null;
            mainStats = mainList.MainStats;
            shadowStats = mainList.ShadowStats;
        }
        else
        {
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, picture.DrawFramebuffer);
            gl.Enable(EnableCap.FramebufferSrgb);
            gl.ClearColor(0.2f, 0.2f, 0.2f, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.Disable(EnableCap.FramebufferSrgb);
        }
        picture.Resolve(depth: BlursMotion(settings, main is not null));
        profile?.Mark(RenderStage.Resolve);
        Present(width, height, settings, main is not null);
        profile?.Mark(RenderStage.Present);
        DrawOverlay(settings.Overlay, width, height);
        profile?.Mark(RenderStage.Overlay);
        DrawScreenUi(scene, width, height);
        EndFrame();
        profile?.Mark(RenderStage.EndFrame);
        LastFrame = new FrameStats(mainStats, shadowStats, extra, overlay.DrawCount);
        if (profile is not null)
        {
            profile.TextureUploads += textures.Uploads - textureUploads;
            profile.MeshUploads += meshes.Uploads - meshUploads;
            profile.EndFrame();
        }
    }

    Camera? MainCamera()
    {
        Camera? fallback = null;
        foreach (var camera in cameras)
        {
            if (camera.Target is not null || !camera.IsActiveAndEnabled)
                continue;
            if (camera.IsMain)
                return camera;
            fallback ??= camera;
        }
        return fallback;
    }

    /// <summary>Whether any camera draws into a texture this frame.</summary>
    bool HasTextureCamera()
    {
        foreach (var camera in cameras)
            if (camera.Target is { IsAlive: true } && camera.IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>
    /// Cameras that draw into textures. With a main camera they take its sun shadows, drawn already: a mirror a metre
    /// from the main camera would see the same shadows, and drawing every caster again for a small picture costs as
    /// much as the main camera's own shadows.
    /// </summary>
    PassStats RenderExtraCameras(Scene scene, SceneDrawList? mainShadows)
    {
        var stats = default(PassStats);
        foreach (var camera in cameras)
        {
            if (camera.Target is not { IsAlive: true } target || !camera.IsActiveAndEnabled)
                continue;
            var texture = CameraTextureFor(target);
            builder.Build(scene, camera, target.Width / (float)target.Height, extraList);
            if (mainShadows is null)
                drawer.DrawShadows(extraList, extraShadowMap, scene.Rendering);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, cameraTextures[target].Framebuffer);
            gl.Viewport(0, 0, (uint)target.Width, (uint)target.Height);
            if (mainShadows is null)
            {
                drawer.DrawCamera(extraList, extraShadowMap, scene.Rendering);
                stats += extraList.MainStats + extraList.ShadowStats;
            }
            else
            {
                drawer.DrawCamera(extraList, shadowMap, scene.Rendering, mainShadows);
                stats += extraList.MainStats;
            }
            if (Profile is not null)
                Profile.CameraTextureDraws++;
            _ = texture;
        }
        return stats;
    }

    uint CameraTextureFor(RenderTexture target)
    {
        if (!cameraTextures.TryGetValue(target, out var texture))
            cameraTextures[target] = texture = new CameraTexture(Resources, Math.Max(target.Width, 1),
                Math.Max(target.Height, 1));
        texture.LastUsedFrame = frame;
        return texture.Texture;
    }

    /// <summary>Whether this frame's present smears the picture, which needs the picture's depth.</summary>
    bool BlursMotion(RenderSettings settings, bool hasCamera) =>
        hasCamera && settings.MotionBlur && previousViewProjection is not null
        && Matrix4x4.Invert(mainList.Main.ViewProjection, out _);

    void Present(int width, int height, RenderSettings settings, bool hasCamera)
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer(width, height));
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        var viewProjection = mainList.Main.ViewProjection;
        var blur = BlursMotion(settings, hasCamera);
        var program = blur ? presentBlurred : present;
        program.Use();
        program.Set("u_picture", 0);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, picture.ColorTexture);
        if (blur)
        {
            program.Set("u_depth", 1);
            gl.ActiveTexture(TextureUnit.Texture1);
            gl.BindTexture(TextureTarget.Texture2D, picture.DepthTexture);
            Matrix4x4.Invert(viewProjection, out var inverse);
            program.Set("u_reproject", inverse * previousViewProjection!.Value);
            program.Set("u_blurStrength", Math.Clamp(settings.MotionBlurStrength, 0, 1));
        }
        previousViewProjection = hasCamera ? viewProjection : null;
        gl.BindVertexArray(drawer.EmptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.ActiveTexture(TextureUnit.Texture0);
    }

    void DrawOverlay(Overlay quads, int width, int height)
    {
        foreach (var quad in quads.Quads)
        {
            var srgb = quad.Texture is { Linear: false } and not RenderTexture;
            overlay.Add(quad.Min, quad.Max, quad.UvMin, quad.UvMax, quad.Color, textures.Get(quad.Texture,
                cameraTextureFor),
                srgbTexture: srgb);
        }
        overlay.Flush(width, height);
        quads.Clear();
    }

    /// <summary>The screen UI of the scene, then that of the nodes that outlive scenes, at the window's resolution.</summary>
    void DrawScreenUi(Scene scene, int width, int height)
    {
        AddScreenUi(scene);
        AddScreenUi(scene.Runtime.Persistent);
        Profile?.Mark(RenderStage.ScreenUiBuild);
        overlay.Flush(width, height);
        Profile?.Mark(RenderStage.ScreenUiDraw);
    }

    void AddScreenUi(Scene source)
    {
        if (source.Find<ScreenUi>() is not { } ui)
            return;
        var list = ui.BuildDrawList();
        foreach (var item in list.Items)
        {
            var srgb = item.Texture is { Linear: false } and not RenderTexture;
            var texture = textures.Get(item.Texture, cameraTextureFor);
            var mask = item.Mask is { } clip ? textures.Get(clip.Texture) : 0u;
            overlay.AddFan(list.VerticesOf(item), item.Color, texture, srgb, mask,
                item.Mask?.ScreenToUv ?? Matrix3x2.Identity);
        }
    }

    /// <summary>The game's name on a plain ground, shown while a scene is being built.</summary>
    public void RenderTitle(string title, string subtitle, int width, int height)
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer(width, height));
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.ClearColor(0.86f, 0.74f, 0.55f, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        var atlas = drawer.Atlas(FontStyle.Bold);
        var lineHeight = height * 0.16f;
        AddText(atlas, title, new Vector2(width / 2f, height * 0.55f), lineHeight, new Vector4(0.30f, 0.16f, 0.10f, 1));
        var small = drawer.Atlas(FontStyle.Regular);
        AddText(small, subtitle, new Vector2(width / 2f, height * 0.38f), lineHeight * 0.22f,
            new Vector4(0.36f, 0.24f, 0.16f, 1));
        overlay.Flush(width, height);
    }

    void AddText(GlyphAtlas atlas, string text, Vector2 centre, float lineHeight, Vector4 color)
    {
        var glyphs = new List<GlyphAtlas.Quad>();
        atlas.Layout(text, glyphs);
        foreach (var glyph in glyphs)
            overlay.Add(centre + glyph.Min * lineHeight, centre + glyph.Max * lineHeight, glyph.UvMin, glyph.UvMax,
                color,
                atlas.Texture, alphaFromRed: true);
    }

    void EndFrame()
    {
        frame++;
        meshes.EndFrame();
        textures.Sweep();
        expiredTargets.Clear();
        foreach (var (target, texture) in cameraTextures)
            if (!target.IsAlive || frame - texture.LastUsedFrame > UnusedCameraTextureFrames)
                expiredTargets.Add(target);
        foreach (var target in expiredTargets)
        {
            cameraTextures[target].Dispose();
            cameraTextures.Remove(target);
        }
    }

    /// <summary>Waits until the GPU has done everything asked of it, for timing.</summary>
    public void Finish() => gl.Finish();

    /// <summary>GL errors raised since the last call; none in a healthy frame.</summary>
    public List<GLEnum> TakeErrors()
    {
        var errors = new List<GLEnum>();
        for (var error = gl.GetError(); error != GLEnum.NoError && errors.Count < 32; error = gl.GetError())
            errors.Add(error);
        return errors;
    }

    /// <summary>The last frame's pixels, RGBA, row 0 at the bottom.</summary>
    public unsafe byte[] ReadPixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Offscreen ? offscreen.Framebuffer : 0);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* data = pixels)
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, data);
        return pixels;
    }

    public void Dispose()
    {
        foreach (var texture in cameraTextures.Values)
            texture.Dispose();
        cameraTextures.Clear();
        present.Dispose();
        presentBlurred.Dispose();
        offscreen.Dispose();
        overlay.Dispose();
        picture.Dispose();
        shadowMap.Dispose();
        extraShadowMap.Dispose();
        drawer.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
