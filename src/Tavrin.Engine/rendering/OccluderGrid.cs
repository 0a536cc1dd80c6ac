using System.Runtime.CompilerServices;

namespace Tavrin.Engine;

/// <summary>
/// A mesh's <see cref="Mesh.Occluders"/> sorted into square cells on the ground, so that a camera looks only at the
/// boxes of the cells in its view. Made again whenever the mesh is given another list.
/// </summary>
sealed class OccluderGrid
{
    /// <summary>Side of a cell on the ground, m.</summary>
    public const float CellSizeM = 64f;

    static readonly ConditionalWeakTable<Mesh, OccluderGrid> Cache = [];

    OccluderGrid(OccluderBox[] source, OccluderBox[] boxes, Bounds[] bounds, OccluderCell[] cells)
    {
        Source = source;
        Boxes = boxes;
        BoxBounds = bounds;
        Cells = cells;
    }

    /// <summary>The list this grid was made from.</summary>
    public OccluderBox[] Source { get; }

    /// <summary>The boxes, cell after cell.</summary>
    public OccluderBox[] Boxes { get; }

    /// <summary>The mesh-space box round each of <see cref="Boxes"/>.</summary>
    public Bounds[] BoxBounds { get; }

    public OccluderCell[] Cells { get; }

    public static OccluderGrid For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var grid) && ReferenceEquals(grid.Source, mesh.Occluders))
            return grid;
        grid = Build(mesh.Occluders);
        Cache.AddOrUpdate(mesh, grid);
        return grid;
    }

    static OccluderGrid Build(OccluderBox[] source)
    {
        var cells = new SortedDictionary<(int X, int Z), List<OccluderBox>>();
        foreach (var box in source)
        {
            var cell = ((int)MathF.Floor(box.Center.X / CellSizeM), (int)MathF.Floor(box.Center.Z / CellSizeM));
            if (!cells.TryGetValue(cell, out var list))
                cells[cell] = list = [];
            list.Add(box);
        }
        var (boxes, bounds, ranges) = (new List<OccluderBox>(source.Length), new List<Bounds>(source.Length),
            new List<OccluderCell>(cells.Count));
        foreach (var list in cells.Values)
        {
            var around = Bounds.Empty;
            var start = boxes.Count;
            foreach (var box in list)
            {
                boxes.Add(box);
                bounds.Add(box.Bounds);
                around = around.Include(box.Bounds);
            }
            ranges.Add(new OccluderCell(around, start, list.Count));
        }
        return new OccluderGrid(source, [.. boxes], [.. bounds], [.. ranges]);
    }
}
