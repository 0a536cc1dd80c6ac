using System.Text.Json;

namespace Tavrin.World;

/// <summary>
/// Reads the city map once and serves it. The load is lazy: the first question about the map performs it, and while
/// no map is loaded every question tries again. A map that is missing or that does not parse leaves nothing half
/// built: the data stays unset and the road list empty.
/// </summary>
/// <param name="readText">Gives a text resource by path without extension, or null when there is none.</param>
public sealed class ZidevazuvMapLoader(Func<string, string?> readText, Log log)
{
    public const string MapResourcePath = "Maps/zidevazuv_city";

    /// <summary>The file name the map resource has on disk.</summary>
    public const string MapFileExtension = ".json";

    /// <summary>Height above the ground at which the player's vehicle starts, metres.</summary>
    public const float SpawnHeightM = 0.015f;

    const string LogPrefix = "[ZidevazuvMapBuilder]";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    readonly List<ZidevazuvRoad> roadsList = [];
    ZidevazuvCityData? cityData;

    /// <summary>The map's roads in file order: always the same list object, empty while no map is loaded.</summary>
    public IReadOnlyList<ZidevazuvRoad> Roads
    {
        get
        {
            LoadCityDataIfNeeded();
            return roadsList;
        }
    }

    /// <summary>The parsed map, or null when none could be loaded.</summary>
    public ZidevazuvCityData? CityData
    {
        get
        {
            LoadCityDataIfNeeded();
            return cityData;
        }
    }

    public void LoadCityDataIfNeeded()
    {
        if (cityData is not null)
            return;
        var text = readText(MapResourcePath);
        if (string.IsNullOrEmpty(text))
            return;
        var parsed = Parse(text);
        if (parsed is null)
            return;
        cityData = parsed;
        roadsList.Clear();
        if (parsed.roads is not null)
        {
            // A road written without points, or with an empty entry among them, keeps only the points it has, so that
            // every stage can walk any road's points.
            foreach (var road in parsed.roads)
                if (road is not null)
                    road.points = road.points?.Where(point => point is not null).ToList() ?? [];
            roadsList.AddRange(parsed.roads);
        }
    }

    /// <summary>Loads the map for a build; when there is none, logs the build's error and answers false.</summary>
    public bool LoadForBuild()
    {
        if (CityData is not null)
            return true;
        log.Error($"{LogPrefix} Failed to load Resources/{MapResourcePath}{MapFileExtension}");
        return false;
    }

    /// <summary>The player's start pose just above the ground; the origin facing +z without map or spawn.</summary>
    public void GetSpawnPose(ref Vector3 position, ref Quaternion rotation)
    {
        var spawn = CityData?.spawn;
        if (spawn is null)
        {
            position = new Vector3(0f, SpawnHeightM, 0f);
            rotation = Quaternion.Identity;
            return;
        }
        position = new Vector3(spawn.x, SpawnHeightM, spawn.z);
        rotation = Angles.Yaw(spawn.yawDeg);
    }

    /// <summary>A new array of the checkpoints on the ground (y = 0), in file order.</summary>
    public Vector3[] GetCheckpointLoop()
    {
        var checkpoints = CityData?.checkpoints;
        if (checkpoints is null || checkpoints.Count == 0)
            return [];
        var loop = new Vector3[checkpoints.Count];
        for (var i = 0; i < loop.Length; i++)
            loop[i] = checkpoints[i] is { } point ? new Vector3(point.x, 0f, point.z) : Vector3.Zero;
        return loop;
    }

    ZidevazuvCityData? Parse(string text)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<ZidevazuvCityData>(text, Json);
            if (parsed is null)
                log.Error($"{LogPrefix} {MapResourcePath}{MapFileExtension} holds no map object");
            return parsed;
        }
        catch (JsonException error)
        {
            // The reader counts lines and columns from zero; people count from one.
            var line = (error.LineNumber ?? 0) + 1;
            var position = (error.BytePositionInLine ?? 0) + 1;
            var where = string.IsNullOrEmpty(error.Path) ? "" : $" (at {error.Path})";
            log.Error($"{LogPrefix} {MapResourcePath}{MapFileExtension} is malformed at line {line}, position "
                + $"{position}{where}: {FirstSentence(error.Message)}");
            return null;
        }
    }

    static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
