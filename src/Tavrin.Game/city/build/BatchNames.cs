using System.Globalization;

namespace Tavrin.World;

/// <summary>A batch kind's name and its running number, raised after each flush of that kind.</summary>
public sealed class BatchNames(string prefix)
{
    public int Count { get; private set; }

    /// <summary>The name of the batch being filled now, such as "PrimaryRoads_0".</summary>
    public string Current => string.Create(CultureInfo.InvariantCulture, $"{prefix}_{Count}");

    /// <summary>Answers the current name and moves on to the next number.</summary>
    public string Next()
    {
        var name = Current;
        Count++;
        return name;
    }
}
