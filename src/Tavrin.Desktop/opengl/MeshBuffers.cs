/*
 * Uploads a mesh's vertex arrays and partitioned indices to GL buffers, and ties them and a shared
 * instance buffer together in one vertex array. The constructor runs the first Upload; MeshCache
 * calls Upload again when Version no longer matches the mesh's. A draw calls Bind first, which
 * leaves the vertex array bound, makes sure it points at the right instances and supplies
 * constants for absent attributes. A buffer name of 0 means that the attribute has no buffer yet.
 */
using System.Numerics;
using Silk.NET.OpenGL;
using Tavrin.Engine;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// A mesh on the GPU: one buffer per vertex attribute and the partition's indices, in a vertex array. What the mesh
/// lacks (colours, texture coordinates) is left to constant attribute values set at draw time.
/// </summary>
public sealed unsafe class MeshBuffers : IDisposable
{
    public const uint PositionAttribute = 0;
    public const uint NormalAttribute = 1;
    public const uint UvAttribute = 2;
    public const uint ColorAttribute = 3;
    public const uint BoneIndexAttribute = 4;
    public const uint BoneWeightAttribute = 5;

    /// <summary>The instance's matrix takes four attributes from here, then tint and emission.</summary>
    public const uint ModelAttribute = 6;
    /// <summary>
    /// The matrix fills locations 6 to 9, so tint can start no lower than 10.
    /// </summary>
    public const uint TintAttribute = 10;
    public const uint EmissionAttribute = 11;

    readonly GlResources resources;
    uint vertexArray;
    uint positions, normals, uvs, colors, boneIndices, boneWeights, indices;

    // The instance buffer the vertex array points at from its first instance; none when it points elsewhere.
    uint instancesFrom;

    public MeshBuffers(GlResources resources, Mesh mesh)
    {
        this.resources = resources;
        vertexArray = resources.CreateVertexArray();
        Upload(mesh);
    }

    /// <summary>
    /// Stays at -1 until the first Upload, then holds the mesh version last copied. MeshCache
    /// compares it with the mesh to decide on another upload.
    /// </summary>
    public int Version { get; private set; } = -1;

    public bool HasNormals { get; private set; }

    public bool HasUv { get; private set; }

    public bool HasColors { get; private set; }

    /// <summary>
    /// Written by MeshCache on each Get, in its own frame count; its EndFrame disposes buffers
    /// whose value has fallen too far behind.
    /// </summary>
    public long LastUsedFrame { get; set; }

    /// <summary>
    /// Replaces the contents of every stream, reusing existing buffer names, so it serves both the
    /// first copy and later changes. An optional stream counts as present only if it has one
    /// element for each position; otherwise a draw would read past its end.
    /// </summary>
    public void Upload(Mesh mesh)
    {
        var gl = resources.GL;
        var partition = MeshPartition.For(mesh);
        // Must come before the attribute and index calls, because the vertex array bound at that
        // moment records them.
        gl.BindVertexArray(vertexArray);
        var count = mesh.Positions.Length;
        Attribute(ref positions, PositionAttribute, mesh.Positions, 3, true);
        HasNormals = Attribute(ref normals, NormalAttribute, mesh.Normals, 3, mesh.Normals.Length == count);
        HasUv = Attribute(ref uvs, UvAttribute, mesh.UV, 2, mesh.UV.Length == count);
        HasColors = Attribute(ref colors, ColorAttribute, mesh.Colors, 4, mesh.Colors.Length == count);
        // Skinning needs indices and weights together, so if either has the wrong length both are
        // dropped.
        var skinned = mesh.BoneIndices.Length == count && mesh.BoneWeights.Length == count;
        Attribute(ref boneIndices, BoneIndexAttribute, mesh.BoneIndices, 4, skinned);
        Attribute(ref boneWeights, BoneWeightAttribute, mesh.BoneWeights, 4, skinned);
        if (indices == 0)
            indices = resources.CreateBuffer();
        // The element buffer binding belongs to the vertex array, so Bind need not repeat it.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        fixed (int* data = partition.Indices)
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(partition.Indices.Length * sizeof(int)), data,
                BufferUsageARB.StaticDraw);
        // Unbinding keeps a later element buffer bind elsewhere from replacing this mesh's
        // indices.
        gl.BindVertexArray(0);
        Version = mesh.Version;
    }

    /// <summary>
    /// Fills one stream and enables it, or disables it and gives its buffer back, and returns which
    /// of the two happened. The mesh's vertex array must be bound. The components are floats inside
    /// T, and one T is one vertex.
    /// </summary>
    bool Attribute<T>(ref uint buffer, uint attribute, T[] data, int components, bool present) where T : unmanaged
    {
        var gl = resources.GL;
        if (!present)
        {
            gl.DisableVertexAttribArray(attribute);
            resources.DeleteBuffer(ref buffer);
            return false;
        }
        if (buffer == 0)
            buffer = resources.CreateBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        fixed (T* pointer = data)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(data.Length * sizeof(T)), pointer,
                BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(attribute);
        // The pointer call captures the buffer now bound to ArrayBuffer; null is offset 0 in it,
        // not a missing array.
        gl.VertexAttribPointer(attribute, components, VertexAttribPointerType.Float, false, (uint)sizeof(T), null);
        return true;
    }

    /// <summary>
    /// Binds the vertex array with the instance data starting at <paramref name="firstInstance"/>; with
    /// <paramref name="baseInstance"/> the data start at the buffer's beginning, pointed at once, and the draw names
    /// its first instance.
    /// </summary>
    public void Bind(uint instanceBuffer, int firstInstance, bool baseInstance)
    {
        var gl = resources.GL;
        gl.BindVertexArray(vertexArray);
        if (baseInstance)
        {
            // With base instance the draw call supplies the offset, so batches starting at
            // instance 0 and at instance 40 share the same pointers, and only a different buffer
            // needs new ones.
            if (instancesFrom != instanceBuffer)
                PointAtInstances(instanceBuffer, 0);
        }
        else
            PointAtInstances(instanceBuffer, firstInstance);
        // Constant attribute values are context state, not part of the vertex array, so another
        // mesh's draw may have changed them and they are set on every Bind.
        if (!HasNormals)
            resources.SetAttributeConstant(NormalAttribute, new Vector4(0, 1, 0, 1));
        if (!HasUv)
            resources.SetAttributeConstant(UvAttribute, new Vector4(0, 0, 0, 1));
        if (!HasColors)
            resources.SetAttributeConstant(ColorAttribute, Vector4.One);
    }

    /// <summary>
    /// Aims the six per-instance attributes at the buffer from firstInstance on; the vertex array
    /// must already be bound. InstanceData has to begin with six Vector4 values: matrix, tint,
    /// emission. Column 4, the tint, is thus read 64 bytes into each instance.
    /// </summary>
    void PointAtInstances(uint instanceBuffer, int firstInstance)
    {
        var gl = resources.GL;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        var stride = (uint)sizeof(InstanceData);
        var start = (nint)(firstInstance * sizeof(InstanceData));
        for (uint column = 0; column < 6; column++)
        {
            var attribute = column < 4 ? ModelAttribute + column : column == 4 ? TintAttribute : EmissionAttribute;
            gl.EnableVertexAttribArray(attribute);
            gl.VertexAttribPointer(attribute, 4, VertexAttribPointerType.Float, false, stride,
                (void*)(start + column * sizeof(Vector4)));
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            gl.VertexAttribDivisor(attribute, 1);
        }
        // Only pointers at instance 0 can be reused with base instance. After any other start 0 is
        // stored, which makes the next such Bind point again.
        instancesFrom = firstInstance == 0 ? instanceBuffer : 0;
    }

    public void Dispose()
    {
        resources.DeleteBuffer(ref positions);
        resources.DeleteBuffer(ref normals);
        resources.DeleteBuffer(ref uvs);
        resources.DeleteBuffer(ref colors);
        resources.DeleteBuffer(ref boneIndices);
        resources.DeleteBuffer(ref boneWeights);
        resources.DeleteBuffer(ref indices);
        resources.DeleteVertexArray(ref vertexArray);
    }
}
