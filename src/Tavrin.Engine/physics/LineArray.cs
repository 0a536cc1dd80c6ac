using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavrin.Engine;

/// <summary>
/// A fixed array of structs whose first element starts on a cache line, so that a struct of whole lines is read in
/// exactly that many lines. Its storage is pinned, which keeps the alignment for as long as the array lives.
/// </summary>
internal sealed unsafe class LineArray<T>
    where T : unmanaged
{
    const int LineBytes = 64;

    readonly byte[] bytes;
    readonly int offset;

    public LineArray(int length)
    {
        Length = length;
        bytes = GC.AllocateArray<byte>(length * sizeof(T) + LineBytes, pinned: true);
        var address = (nint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(bytes));
        offset = (int)((LineBytes - address % LineBytes) % LineBytes);
    }

    public static LineArray<T> Empty { get; } = new(0);

    public int Length { get; }

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length)
                throw new IndexOutOfRangeException();
            return ref Unsafe.As<byte, T>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes),
                offset + index * sizeof(T)));
        }
    }

    /// <summary>Bytes held, with the slack that aligns the first element.</summary>
    public long Bytes => bytes.LongLength;
}
