/*
 * Checks how ZidevazuvMapLoader reads, keeps and reports a map, using a text in memory in place of
 * the resource files. LoaderOf joins a loader to a Source, which supplies the text and counts the
 * reads, and to a log the tests can inspect. Loading happens on first use of a property or query;
 * a good map is then kept, while a failed one is tried again at the next request.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class MapLoaderTests
{
    sealed class Source(string? text)
    {
        /// <summary>
        /// Can be replaced after the loader is made, which lets a test repair a bad map between two
        /// requests.
        /// </summary>
        public string? Text { get; set; } = text;

        public int Reads { get; private set; }

        public string? Read(string path)
        {
            // The loader must ask by resource path, without the Resources folder or the .json
            // ending that its error message shows.
            Assert.Equal("Maps/zidevazuv_city", path);
            Reads++;
            return Text;
        }
    }

    static (ZidevazuvMapLoader Loader, Source Source, Log Log) LoaderOf(string? text)
    {
        var (source, log) = (new Source(text), new Log());
        return (new ZidevazuvMapLoader(source.Read, log), source, log);
    }

    [Fact]
    public void A_missing_map_loads_nothing_and_the_build_logs_why()
    {
        var (loader, source, log) = LoaderOf(null);
        var roads = loader.Roads;
        Assert.Empty(roads);
        Assert.Null(loader.CityData);
        Assert.Same(roads, loader.Roads);
        // Plain queries stay silent about a missing map; the error is logged when a build asks for
        // it.
        Assert.Empty(log.Entries);
        // One read for each of the three requests above: Roads, CityData and Roads again. The
        // empty list is shared between them, but the failure is not remembered.
        Assert.Equal(3, source.Reads);

        Assert.False(loader.LoadForBuild());
        Assert.Equal("[ZidevazuvMapBuilder] Failed to load Resources/Maps/zidevazuv_city.json",
            log.Entries.Single().Message);
        Assert.Equal(LogLevel.Error, log.Entries.Single().Level);
    }

    [Fact]
    public void A_malformed_map_logs_where_it_is_wrong_and_is_tried_again_later()
    {
        var (loader, source, log) =
            LoaderOf("{\n  \"roads\": [\n    { \"name\": \"Mill Road\", \"width\": 7,, }\n  ]\n}");
        Assert.Null(loader.CityData);
        Assert.Empty(loader.Roads);
        // First and not Single, because both requests above try the bad text and each may log it.
        var error = log.Entries.First();
        Assert.Equal(LogLevel.Error, error.Level);
        // Both numbers count from 1: the second of the two commas is the 39th character of the
        // third line.
        Assert.Contains("line 3, position 39", error.Message);
        Assert.StartsWith("[ZidevazuvMapBuilder]", error.Message);

        source.Text = "{ \"roads\": [ { \"name\": \"Mill Road\" } ] }";
        // The same loader now succeeds, so a malformed text does not block later attempts.
        Assert.Equal("Mill Road", loader.Roads.Single().name);
    }

    [Fact]
    public void A_field_of_the_wrong_type_is_reported_with_its_place_and_nothing_is_kept()
    {
        var (loader, _, log) = LoaderOf("{ \"cityName\": \"Town\",\n \"roads\": [ { \"width\": \"wide\" } ] }");
        // The town's name was valid and came before the bad width, yet no half-filled data is
        // handed out.
        Assert.Null(loader.CityData);
        Assert.Contains("line 2", log.Entries.Single().Message);
        Assert.Contains("$.roads[0].width", log.Entries.Single().Message);
    }

    [Fact]
    public void Absent_keys_keep_their_constructed_values_and_unknown_keys_are_ignored()
    {
        var (loader, _, _) = LoaderOf("{ \"cityName\": \"Town\", \"traffic\": 3, \"roads\": [ { \"name\": \"Lane\" } ],"
            + " \"canals\": [ { \"points\": [ { \"x\": 1, \"z\": 2 } ] } ] }");
        var data = loader.CityData!;
        Assert.Equal("Town", data.cityName);
        // Absent lists come in two kinds: buildings and landmarks are empty, while railways is
        // null and must be tested before use.
        Assert.Empty(data.buildings);
        Assert.Empty(data.landmarks);
        Assert.Null(data.railways);
        Assert.Null(data.spawn);
        var road = data.roads.Single();
        Assert.Same(road, loader.Roads.Single());
        Assert.Null(road.kind);
        Assert.Empty(road.points);
        Assert.Equal(0f, data.canals!.Single().width);
    }

    [Fact]
    public void Without_a_spawn_the_player_starts_at_the_origin_facing_forward()
    {
        var (loader, _, _) = LoaderOf("{}");
        // Both values start away from the expected result, so the checks show that the call
        // overwrites them.
        var (position, rotation) = (Vector3.One, Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        loader.GetSpawnPose(ref position, ref rotation);
        Assert.Equal(new Vector3(0, 0.015f, 0), position);
        Assert.Equal(Quaternion.Identity, rotation);
    }

    [Fact]
    public void The_spawn_pose_turns_by_its_yaw_about_up()
    {
        var (loader, _, _) = LoaderOf("{ \"spawn\": { \"x\": 975, \"z\": 958, \"yawDeg\": 90 } }");
        var (position, rotation) = (Vector3.Zero, Quaternion.Identity);
        loader.GetSpawnPose(ref position, ref rotation);
        Assert.Equal(new Vector3(975, 0.015f, 958), position);
        var facing = Vector3.Transform(Vector3.UnitZ, rotation);
        // A yaw of 90 degrees turns forward from +z to +x: (sin 90, 0, cos 90) = (1, 0, 0).
        Assert.Equal(1f, facing.X, 5);
    }

    [Fact]
    public void The_checkpoint_loop_is_a_fresh_array_in_file_order_on_the_ground()
    {
        Assert.Empty(LoaderOf("{}").Loader.GetCheckpointLoop());
        Assert.Empty(LoaderOf(null).Loader.GetCheckpointLoop());
        var (loader, _, _) =
            LoaderOf("{ \"checkpoints\": [ {\"x\":1,\"z\":2}, {\"x\":3,\"z\":4}, {\"x\":-5,\"z\":6} ] }");
        var loop = loader.GetCheckpointLoop();
        Assert.Equal([new Vector3(1, 0, 2), new Vector3(3, 0, 4), new Vector3(-5, 0, 6)], loop);
        // A new array on each call means that a caller who changes its copy does not disturb the
        // next one.
        Assert.NotSame(loop, loader.GetCheckpointLoop());
    }

    [Fact]
    public void The_map_is_read_once_however_often_it_is_asked_for()
    {
        var (loader, source, _) = LoaderOf("{ \"roads\": [] }");
        _ = loader.CityData;
        _ = loader.Roads;
        loader.GetCheckpointLoop();
        // The build uses the map already in memory, so asking for it here adds no second read.
        Assert.True(loader.LoadForBuild());
        Assert.Equal(1, source.Reads);
    }
}
