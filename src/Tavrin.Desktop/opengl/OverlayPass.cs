/*
 * Collects coloured, textured triangles on the CPU and draws them in one Flush. Add and AddFan
 * append vertices to a shared list, while BeginRun starts a new run whenever the texture, look or
 * mask differs from the last one. Flush uploads all the vertices at once, issues one draw per run
 * in the order added, then empties both lists. ProgramFor builds the shader variant a run needs on
 * first use and keeps it until Dispose.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Tavrin.Engine;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Draws rectangles in window pixels with y up, in the order given, blended over what is there. Runs of one texture go
/// in one draw.
/// </summary>
public sealed unsafe class OverlayPass : IDisposable
{
    /// <summary>
    /// Copied to the GPU byte for byte: position at 0, UV at 8, colour at 16, 32 bytes in all. The
    /// constructor's attribute offsets must follow any change here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    readonly record struct Vertex(Vector2 Position, Vector2 Uv, Vector4 Color);

    /// <summary>
    /// A stretch of the vertex list drawn with the same state. First and Count are in vertices, not
    /// rectangles; Mask 0 means no mask.
    /// </summary>
    readonly record struct Run(uint Texture, bool AlphaFromRed, bool Srgb, int First, int Count, uint Mask,
        Matrix3x2 ScreenToMaskUv);

    readonly GlResources resources;

    /// <summary>One program for each combination of glyphs or sRGB texture, and mask, made when first drawn.</summary>
    readonly ShaderProgram?[] programs = new ShaderProgram?[6];
    readonly List<Vertex> vertices = [];
    readonly List<Run> runs = [];
    uint vertexArray, buffer;

    /// <summary>
    /// The attribute pointers are recorded once in the vertex array. They stay valid although Flush
    /// replaces the buffer's contents, since the buffer name remains the same.
    /// </summary>
    public OverlayPass(GlResources resources)
    {
        this.resources = resources;
        var gl = resources.GL;
        vertexArray = resources.CreateVertexArray();
        buffer = resources.CreateBuffer();
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        var stride = (uint)sizeof(Vertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)8);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.Float, false, stride, (void*)16);
        gl.BindVertexArray(0);
    }

    /// <summary>
    /// Draw calls made by the latest Flush, 0 if nothing had been added.
    /// </summary>
    public int DrawCount { get; private set; }

    /// <param name="color">sRGB with alpha: the window's pixels are sRGB.</param>
    /// <param name="srgbTexture">The texture decodes to linear on sampling and must be encoded back.</param>
    public void Add(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Vector4 color, uint texture,
        bool alphaFromRed = false, bool srgbTexture = false)
    {
        // Comes before the vertices are added, because a new run takes the current vertex count as
        // its start.
        BeginRun(texture, alphaFromRed, srgbTexture, 0, Matrix3x2.Identity);
        // Two triangles share the diagonal from min to max: the first goes through the lower right
        // corner, the second through the upper left.
        vertices.Add(new Vertex(min, uvMin, color));
        vertices.Add(new Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        vertices.Add(new Vertex(max, uvMax, color));
        vertices.Add(new Vertex(min, uvMin, color));
        vertices.Add(new Vertex(max, uvMax, color));
        vertices.Add(new Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        // Run is a readonly struct, so the changed copy has to be stored back into the list.
        runs[^1] = runs[^1] with { Count = runs[^1].Count + 6 };
    }

    /// <summary>
    /// A convex shape given as a fan of corners in pixels with y up, coloured and textured alike; a mask texture, when
    /// given, multiplies its alpha at each pixel's place in the mask.
    /// </summary>
    public void AddFan(ReadOnlySpan<UiVertex> corners, Vector4 color, uint texture, bool srgbTexture, uint mask,
        Matrix3x2 screenToMaskUv)
    {
        // Fewer than three corners enclose no area; returning before BeginRun also avoids leaving
        // an empty run.
        if (corners.Length < 3)
            return;
        BeginRun(texture, false, srgbTexture, mask, screenToMaskUv);
        // Each triangle joins corner 0 to two neighbouring corners. Five corners give (0,1,2),
        // (0,2,3) and (0,3,4), which is the (5 - 2) * 3 = 9 vertices counted below.
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            vertices.Add(new Vertex(corners[0].Position, corners[0].Uv, color));
            vertices.Add(new Vertex(corners[i].Position, corners[i].Uv, color));
            vertices.Add(new Vertex(corners[i + 1].Position, corners[i + 1].Uv, color));
        }
        runs[^1] = runs[^1] with { Count = runs[^1].Count + (corners.Length - 2) * 3 };
    }

    /// <summary>
    /// Continues the last run if all its state matches, otherwise opens an empty one. Only the last
    /// run is considered: merging with an earlier one would change what is painted over what.
    /// </summary>
    void BeginRun(uint texture, bool alphaFromRed, bool srgbTexture, uint mask, Matrix3x2 screenToMaskUv)
    {
        if (runs.Count == 0 || runs[^1].Texture != texture || runs[^1].AlphaFromRed != alphaFromRed
            || runs[^1].Srgb != srgbTexture || runs[^1].Mask != mask || runs[^1].ScreenToMaskUv != screenToMaskUv)
            runs.Add(new Run(texture, alphaFromRed, srgbTexture, vertices.Count, 0, mask, screenToMaskUv));
    }

    /// <summary>Draws what was added into the bound framebuffer of this size, and empties the list.</summary>
    public void Flush(int width, int height)
    {
        DrawCount = runs.Count;
        if (vertices.Count == 0)
            return;
        var gl = resources.GL;
        gl.Viewport(0, 0, (uint)width, (uint)height);
        // Order alone decides what covers what, and shapes may wind either way. Both tests are
        // still off when Flush returns; only blending is switched off again.
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        // This is a view of the list's own storage, so nothing may be added to the list while it
        // is in use.
        var data = CollectionsMarshal.AsSpan(vertices);
        fixed (Vertex* pointer = data)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(data.Length * sizeof(Vertex)), pointer,
                BufferUsageARB.StreamDraw);
        var screen = new Vector2(width, height);
        ShaderProgram? active = null;
        foreach (var run in runs)
        {
            var program = ProgramFor(run);
            // Consecutive runs often differ only in texture, so the program and screen size are
            // set only on a change. A program just built by ProgramFor cannot equal the active
            // one, so it gets its screen size too.
            if (!ReferenceEquals(program, active))
            {
                active = program;
                program.Use();
                program.Set("u_screen", screen);
            }
            if (run.Mask != 0)
            {
                gl.ActiveTexture(TextureUnit.Texture1);
                gl.BindTexture(TextureTarget.Texture2D, run.Mask);
                var m = run.ScreenToMaskUv;
                // Each row gives one mask coordinate as a dot product with (x, y, 1): u = x * M11
                // + y * M21 + M31, and v likewise from the second column.
                program.Set("u_maskRow0", new Vector3(m.M11, m.M21, m.M31));
                program.Set("u_maskRow1", new Vector3(m.M12, m.M22, m.M32));
            }
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, run.Texture);
            gl.DrawArrays(PrimitiveType.Triangles, run.First, (uint)run.Count);
        }
        gl.BindVertexArray(0);
        gl.Disable(EnableCap.Blend);
        // Emptying keeps the lists' capacity, so later frames of similar size need no new
        // allocation.
        vertices.Clear();
        runs.Clear();
    }

    ShaderProgram ProgramFor(Run run)
    {
        // Alpha from red wins if both flags are set. The look is doubled to leave room for the
        // mask bit: an sRGB texture with a mask gives 2 * 2 + 1 = 5, the last of the six slots.
        var look = run.AlphaFromRed ? 1 : run.Srgb ? 2 : 0;
        var index = look * 2 + (run.Mask != 0 ? 1 : 0);
        if (programs[index] is { } made)
            return made;
        List<string> defines = [];
        if (look == 1)
            defines.Add("ALPHA_FROM_RED");
        if (look == 2)
            defines.Add("ENCODE_SRGB");
        if (run.Mask != 0)
            defines.Add("MASK");
        var program = new ShaderProgram(resources, "overlay.vert.glsl", "overlay.frag.glsl", defines);
        program.Use();
        // The sampler units are the same for every run, so they are set once here; they must agree
        // with the units Flush binds to, 0 for the texture and 1 for the mask.
        program.Set("u_texture", 0);
        program.Set("u_mask", 1);
        return programs[index] = program;
    }

    public void Dispose()
    {
        foreach (var program in programs)
            program?.Dispose();
        // Clearing the slots leaves no reference to a disposed program.
        Array.Clear(programs);
        resources.DeleteBuffer(ref buffer);
        resources.DeleteVertexArray(ref vertexArray);
    }
}
