/*
 * Gathers quads as loose triangles in a CPU list and sends them to one GL buffer in a single draw
 * call. The constructor records the vertex layout once in a vertex array; AddQuad then appends,
 * and Draw uploads, draws and empties the list, so a batch goes out once. Draw sets no shader
 * program, texture or blend state, so the caller must have them bound first.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Triangles rebuilt on the CPU every frame (particles and text) in world space, drawn through the world shader with
/// the per-instance attributes left at constants: no model transform, no tint, no emission override.
/// </summary>
public sealed unsafe class DynamicGeometry : IDisposable
{
    /// <summary>
    /// Field order is the GPU layout: position at byte 0, UV at 12, colour at 20, 36 bytes in all.
    /// Changing a field means changing the constructor's offsets too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Vertex(Vector3 Position, Vector2 Uv, Vector4 Color);

    readonly GlResources resources;
    /// <summary>
    /// Clearing keeps the capacity, so the list stops allocating once it has held the largest
    /// batch.
    /// </summary>
    readonly List<Vertex> vertices = [];
    uint vertexArray, buffer;

    public DynamicGeometry(GlResources resources)
    {
        this.resources = resources;
        var gl = resources.GL;
        vertexArray = resources.CreateVertexArray();
        buffer = resources.CreateBuffer();
        gl.BindVertexArray(vertexArray);
        // Must be bound before the pointers below, since each one captures the buffer bound at
        // that moment.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        var stride = (uint)sizeof(Vertex);
        gl.EnableVertexAttribArray(MeshBuffers.PositionAttribute);
        gl.VertexAttribPointer(MeshBuffers.PositionAttribute, 3, VertexAttribPointerType.Float, false, stride,
            (void*)0);
        gl.EnableVertexAttribArray(MeshBuffers.UvAttribute);
        gl.VertexAttribPointer(MeshBuffers.UvAttribute, 2, VertexAttribPointerType.Float, false, stride, (void*)12);
        gl.EnableVertexAttribArray(MeshBuffers.ColorAttribute);
        gl.VertexAttribPointer(MeshBuffers.ColorAttribute, 4, VertexAttribPointerType.Float, false, stride, (void*)20);
        gl.BindVertexArray(0);
    }

    public void Clear() => vertices.Clear();

    /// <summary>A quad from four corners given anticlockwise as seen from the side it faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, Vector4 color)
    {
        var uvA = uvMin;
        var uvB = new Vector2(uvMax.X, uvMin.Y);
        var uvC = uvMax;
        var uvD = new Vector2(uvMin.X, uvMax.Y);
        // Both triangles, a-c-b and a-d-c, reverse the corner order, so they wind clockwise seen
        // from the side the quad faces.
        vertices.Add(new Vertex(a, uvA, color));
        vertices.Add(new Vertex(c, uvC, color));
        vertices.Add(new Vertex(b, uvB, color));
        vertices.Add(new Vertex(a, uvA, color));
        vertices.Add(new Vertex(d, uvD, color));
        vertices.Add(new Vertex(c, uvC, color));
    }

    /// <summary>Uploads and draws what was added, then empties the list.</summary>
    public void Draw()
    {
        if (vertices.Count == 0)
            return;
        var gl = resources.GL;
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        // The span views the list's own storage, so nothing may be added until the upload is done.
        var data = CollectionsMarshal.AsSpan(vertices);
        // Replaces the buffer's whole store each time, so its size follows the batch: two quads
        // are 12 vertices, 432 bytes.
        fixed (Vertex* pointer = data)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(data.Length * sizeof(Vertex)), pointer,
                BufferUsageARB.StreamDraw);
        resources.SetAttributeConstant(MeshBuffers.NormalAttribute, new Vector4(0, 1, 0, 1));
        // The model matrix fills four consecutive attributes, one vector each; these unit vectors
        // make it the identity.
        resources.SetAttributeConstant(MeshBuffers.ModelAttribute, Vector4.UnitX);
        resources.SetAttributeConstant(MeshBuffers.ModelAttribute + 1, Vector4.UnitY);
        resources.SetAttributeConstant(MeshBuffers.ModelAttribute + 2, Vector4.UnitZ);
        resources.SetAttributeConstant(MeshBuffers.ModelAttribute + 3, Vector4.UnitW);
        resources.SetAttributeConstant(MeshBuffers.TintAttribute, Vector4.One);
        resources.SetAttributeConstant(MeshBuffers.EmissionAttribute, Vector4.Zero);
        gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)vertices.Count);
        gl.BindVertexArray(0);
        vertices.Clear();
    }

    public void Dispose()
    {
        // Deleting zeroes the name, so a second Dispose does nothing.
        resources.DeleteBuffer(ref buffer);
        resources.DeleteVertexArray(ref vertexArray);
    }
}
