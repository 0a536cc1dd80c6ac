/*
 * Copies arrays of vertex values and indices into the file handed to the constructor and returns
 * accessors over them, working out the element count of vertex data from its size in bytes.
 */
using System.Runtime.InteropServices;
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Puts arrays into a file being written as accessors, each in a buffer view of its own.</summary>
internal sealed class GltfBuffers(Gltf.ModelRoot file)
{
    public Gltf.Accessor Vertices<T>(T[] values, Gltf.DimensionType dimensions,
        Gltf.EncodingType encoding = Gltf.EncodingType.FLOAT) where T : unmanaged
    {
        // The values go in as raw bytes, so T must be laid out just as the dimensions and encoding
        // say, without padding.
        var view = file.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0,
            Gltf.BufferMode.ARRAY_BUFFER);
        var accessor = file.CreateAccessor();
        // T may be a whole element or a single component: 10 Vector3 and 30 floats both hold 120
        // bytes, which at 12 bytes a VEC3 of floats makes 10 elements.
        var count = values.Length * Marshal.SizeOf<T>() / ElementBytes(dimensions, encoding);
        var format = new SharpGLTF.Memory.AttributeFormat(dimensions, encoding, nrm: false);
        accessor.SetVertexData(view, 0, count, format);
        return accessor;
    }

    public Gltf.Accessor Indices(int[] indices)
    {
        var view = file.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0,
            Gltf.BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = file.CreateAccessor();
        // The ints were copied unchanged at four bytes each, so the index type has to be the
        // 32-bit one.
        accessor.SetIndexData(view, 0, indices.Length, Gltf.IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }

    /// <summary>
    /// Encodings not listed count as 4 bytes, as FLOAT and UNSIGNED_INT need; a VEC4 of
    /// UNSIGNED_SHORT gives 4 * 2 = 8.
    /// </summary>
    static int ElementBytes(Gltf.DimensionType dimensions, Gltf.EncodingType encoding)
    {
        var components = dimensions switch
        {
            Gltf.DimensionType.SCALAR => 1,
            Gltf.DimensionType.VEC2 => 2,
            Gltf.DimensionType.VEC3 => 3,
            Gltf.DimensionType.VEC4 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(dimensions)),
        };
        var bytes = encoding switch
        {
            Gltf.EncodingType.UNSIGNED_BYTE or Gltf.EncodingType.BYTE => 1,
            Gltf.EncodingType.UNSIGNED_SHORT or Gltf.EncodingType.SHORT => 2,
            _ => 4,
        };
        return components * bytes;
    }
}
