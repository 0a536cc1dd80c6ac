namespace Tavrin.World;

/// <summary>
/// The active vehicles by square cells a little wider than the reach of a driver's watch for crossing traffic, so
/// that each driver looks at the few vehicles round it instead of the whole pool. Filled once a frame and kept true
/// as each vehicle moves, so a driver always sees the others where they stand at that moment.
/// </summary>
public sealed class TrafficCells
{
    /// <summary>
    /// m: wider than the 10 m a driver watches, so that everything within reach lies in the 3 × 3 cells round it
    /// even where rounding puts a point a hair across a line.
    /// </summary>
    public const float CellSize = 12f;

    /// <summary>Cells, and vehicles in one, that the cells hold before they must grow.</summary>
    const int CellRoom = 256;

    const int VehicleRoom = 8;

    readonly Dictionary<long, List<Car>> cells = new(CellRoom);
    readonly Stack<List<Car>> spare = new(CellRoom);

    /// <summary>Whether the cells hold the vehicles where they stand now.</summary>
    public bool Ready { get; private set; }

    public void Fill(List<Car> cars)
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        foreach (var car in cars)
        {
            car.inCells = false;
            if (car.active)
                Enter(car, CellOf(car.root!.Position));
        }
        Ready = true;
    }

    /// <summary>Keeps a vehicle in the cell it stands in now; one that has left the road leaves the cells.</summary>
    public void Moved(Car car)
    {
        if (!Ready)
            return;
        var cell = car.active ? CellOf(car.root!.Position) : default;
        if (car.inCells && car.active && cell == car.cell)
            return;
        if (car.inCells)
        {
            cells[Key(car.cell)].Remove(car);
            car.inCells = false;
        }
        if (car.active)
            Enter(car, cell);
    }

    /// <summary>The cells go stale once the frame's vehicles have all moved.</summary>
    public void Close() => Ready = false;

    /// <summary>The vehicles in one cell; none when it is empty.</summary>
    public List<Car>? In((int X, int Z) cell) => cells.GetValueOrDefault(Key(cell));

    public static (int X, int Z) CellOf(Vector3 point) => RouteGraph.CellOf(point, CellSize);

    static long Key((int X, int Z) cell) => ((long)cell.X << 32) | (uint)cell.Z;

    void Enter(Car car, (int X, int Z) cell)
    {
        if (!cells.TryGetValue(Key(cell), out var list))
            cells[Key(cell)] = list = spare.Count > 0 ? spare.Pop() : new(VehicleRoom);
        list.Add(car);
        car.cell = cell;
        car.inCells = true;
    }
}
