using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tavrin.World;

/// <summary>
/// Which model each traffic kind is built from, and whether it exists. The answer is asked once per path and
/// remembered for the life of the resource library, so a missing model costs one look on disk.
/// </summary>
public static class TrafficModels
{
    public const string CarPrefix = "Props/Car_";
    public const string RickshawPath = "Props/Traffic_Rickshaw";
    public const string TruckPath = "Props/Traffic_Truck";
    public const string BikePath = "Props/Traffic_Bike";

    /// <summary>The figures that drive traffic; the first one stands in when another is missing.</summary>
    public static readonly IReadOnlyList<string> DriverPeople = ["Props/PedestrianRigged", "Props/PlayerRigged"];

    static readonly ConditionalWeakTable<ResourceLibrary, Dictionary<string, bool>> modelExists = new();

    public static string CarPath(int slot) => CarPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The model of a kind other than a car.</summary>
    public static string PathOf(Kind kind) => kind switch
    {
        Kind.Rickshaw => RickshawPath,
        Kind.Truck => TruckPath,
        Kind.Bike => BikePath,
        _ => CarPath(0),
    };

    public static bool HasModel(ResourceLibrary resources, string path)
    {
        var known = modelExists.GetOrCreateValue(resources);
        if (!known.TryGetValue(path, out var exists))
            known[path] = exists = Load(resources, path) is not null;
        return exists;
    }

    public static Model? Load(ResourceLibrary resources, string path) =>
        resources.Load(path, ModelFile.Extension, ModelFile.Read);
}
