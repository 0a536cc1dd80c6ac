/*
 * ZidevazuvMapBuilder fills one set per build, using its override materials where given, and drops
 * it when the runtime assets are released.
 */
namespace Tavrin.World;

/// <summary>The materials the whole city shares, made once per build before the stages run.</summary>
public sealed record CityMaterials
{
    public required Material sand { get; init; }
    public required Material primary { get; init; }
    public required Material secondary { get; init; }
    public required Material residential { get; init; }
    public required Material yellowPaint { get; init; }
    public required Material whitePaint { get; init; }
    /// <summary>
    /// Made on each build, even under an override palette, whose materials are not given it.
    /// </summary>
    public required Texture facade { get; init; }
    /// <summary>
    /// Four entries, none null: an override array counts only with length 4 and a first entry,
    /// which fills its null slots, so [A, null, B, null] becomes [A, A, B, A].
    /// </summary>
    public required IReadOnlyList<Material> palette { get; init; }
    public required Material shopfront { get; init; }
    public required Material waterTank { get; init; }
    public required Material steel { get; init; }
    public required Material concrete { get; init; }
    public required Material wire { get; init; }
    public required Material warmGlow { get; init; }
    public required Material treeTrunk { get; init; }
    public required Material neemCanopy { get; init; }
    public required Material palmCanopy { get; init; }
}
