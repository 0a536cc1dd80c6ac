/*
 * Holds one bit per layer, so testing a layer takes a single AND.
 */
namespace Tavrin.Engine;

/// <summary>A set of the 32 node layers, for queries.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask All = new(uint.MaxValue);

    public static readonly LayerMask None = new(0);

    /// <summary>
    /// Only(0, 3) gives 0b1001; shift counts wrap at 32, so layer 32 would set bit 0.
    /// </summary>
    public static LayerMask Only(params int[] layers) => new(layers.Aggregate(0u, (bits, layer) => bits | 1u << layer));

    public static LayerMask AllExcept(params int[] layers) => new(~Only(layers).Bits);

    public bool Contains(int layer) => (Bits & 1u << layer) != 0;
}
