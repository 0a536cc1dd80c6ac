/*
 * Checks the landmarks along the routes: stops with their platform, stall and props, and villages
 * with only a name board. The stop test walks the stops of the shared generated city and compares
 * boxes in each stop's own frame, so the stop's yaw does not matter. The board tests build a small
 * map of their own with a village, a well and a stop, and inspect the children of each landmark
 * node.
 */
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Landmarks;

public sealed class RouteLandmarkTests(GeneratedCityFixture fixture) : IClassFixture<GeneratedCityFixture>
{
    /// <summary>
    /// Takes the scale as the full size, which holds for a unit cube centred on its node and not
    /// turned within its parent.
    /// </summary>
    static (Vector3 Min, Vector3 Max) LocalBox(Node part) =>
        (part.LocalPosition - part.LocalScale / 2f, part.LocalPosition + part.LocalScale / 2f);

    /// <summary>
    /// Looks at the footprint only and counts the edges as inside; height is checked separately.
    /// </summary>
    static bool Covers((Vector3 Min, Vector3 Max) pad, float x, float z) =>
        x >= pad.Min.X && x <= pad.Max.X && z >= pad.Min.Z && z <= pad.Max.Z;

    /// <summary>
    /// The box round a prop's vertices in the stop's own frame: a box of world axes turned back would swell a long
    /// prop on a stop that is turned.
    /// </summary>
    static (Vector3 Min, Vector3 Max) VertexBoxIn(Node frame, Node prop)
    {
        // The box starts inverted, so the first vertex sets both corners; a prop without active
        // views would return it inverted and fail the height check.
        var toFrame = frame.WorldToLocal;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var view in prop.GetAllInChildren<MeshView>().Where(v => v.IsActiveAndEnabled))
            foreach (var vertex in view.Mesh!.Positions)
            {
                // Each vertex goes from its view to the world and from there into the frame, so
                // any nesting or turn inside the prop is taken in.
                var local = Vector3.Transform(Vector3.Transform(vertex, view.Node.LocalToWorld), toFrame);
                (min, max) = (Vector3.Min(min, local), Vector3.Max(max, local));
            }
        return (min, max);
    }

    [Fact]
    public void Every_stop_stands_its_stall_and_props_on_a_pad_as_high_as_its_platform()
    {
        var stops = fixture.City.Builder.CityData!.landmarks.Where(l => l.kind == "stop").ToList();
        // Without a stop the loop below would pass without checking anything.
        Assert.NotEmpty(stops);
        foreach (var stop in stops)
        {
            var root = fixture.City.Find("Landmark_" + stop.name);
            var g = fixture.City.Builder.Ground.GroundY(stop.x, stop.z);
            Assert.Equal(g, root.Position.Y, 4);
            var platform = LocalBox(root.Find("StopPlatform")!);
            // The platform tops out at 0.08 m in the city, or 0.1 m over ground higher than that.
            Assert.Equal(MathF.Max(0.08f, g + 0.1f), g + platform.Max.Y, 3);
            // The root stands at ground height, so a local bottom of 0 means the platform starts
            // on the ground.
            Assert.Equal(0f, platform.Min.Y, 4);
            var pad = LocalBox(root.Find("StallPad")!);
            // The pad shares the platform's bottom and top, so there is no step between them.
            Assert.Equal((0f, platform.Max.Y), (pad.Min.Y, pad.Max.Y));
            var stall = LocalBox(root.Find("TeaStall")!);
            Assert.Equal(pad.Max.Y, stall.Min.Y, 4);
            // Two opposite corners are enough, since both rectangles are aligned to the same axes.
            Assert.True(Covers(pad, stall.Min.X, stall.Min.Z) && Covers(pad, stall.Max.X, stall.Max.Z));
            // Boxes and texts carry their component on the child itself; a prop is a child with
            // neither, its meshes found by searching its children.
            var props = root.Children.Where(c => c.Get<MeshView>() is null && c.Get<WorldText>() is null).ToList();
            foreach (var prop in props)
            {
                var (min, max) = VertexBoxIn(root, prop);
                Assert.Equal(pad.Max.Y, min.Y, 2);
                // Each corner may rest on either surface, so a prop may straddle the joint between
                // pad and platform.
                foreach (var (x, z) in new[] { (min.X, min.Z), (max.X, max.Z), (min.X, max.Z), (max.X, min.Z) })
                    Assert.True(Covers(pad, x, z) || Covers(platform, x, z), $"{prop.Name} of {stop.name} at {x}, {z}");
            }
        }
    }

    /// <summary>
    /// The village and the stop are turned by 30° and 90°, so offsets measured in world axes would
    /// not match the local ones expected below.
    /// </summary>
    const string Map = """
        { "roads": [], "landmarks": [
          { "name": "Khanpur", "kind": "village", "x": 4000, "z": 4000, "yawDeg": 30 },
          { "name": "Old Well", "kind": "well", "x": 4100, "z": 4000, "yawDeg": 0 },
          { "name": "Mill Stop", "kind": "stop", "x": 4200, "z": 4000, "yawDeg": 90 } ] }
        """;

    [Fact]
    public void A_village_gets_only_its_board_on_two_3_m_posts_and_other_kinds_get_nothing()
    {
        using var city = CityHarness.OfMap(Map);
        city.Builder.BuildCity();
        // The well is missing from the list: its kind gets no node at all, not even an empty one.
        Assert.Equal(["Landmark_Khanpur", "Landmark_Mill Stop"], city.Under("RouteLandmarks").Select(n => n.Name));
        var village = city.Find("Landmark_Khanpur");
        Assert.Equal(["BoardPostL", "BoardPostR", "NameBoard", "NameText", "NameText"],
            village.Children.Select(c => c.Name));
        // A 3 m post centred at 1.5 m has its foot at 0, on the landmark's origin.
        Assert.Equal(new Vector3(-0.2f, 1.5f, -1.6f), village.Find("BoardPostL")!.LocalPosition);
        Assert.Equal(new Vector3(-0.2f, 1.5f, 1.6f), village.Find("BoardPostR")!.LocalPosition);
        Assert.Equal(3f, village.Find("BoardPostL")!.LocalScale.Y);
        Assert.Equal(new Vector3(-0.28f, 3.35f, 0f), village.Find("NameBoard")!.LocalPosition);
    }

    [Fact]
    public void Each_board_shows_its_name_on_both_faces_reading_outwards()
    {
        using var city = CityHarness.OfMap(Map);
        city.Builder.BuildCity();
        foreach (var name in new[] { "Landmark_Khanpur", "Landmark_Mill Stop" })
        {
            var root = city.Find(name);
            var board = root.Find("NameBoard")!;
            var texts = root.Children.Where(c => c.Name == "NameText").ToList();
            Assert.Equal(2, texts.Count);
            foreach (var text in texts)
            {
                // The range drops the prefix and leaves the name as the map gives it.
                Assert.Equal(root.Name["Landmark_".Length..], text.Get<WorldText>()!.Text);
                // Text faces its node's −z; each must look away from the board, out of its own face.
                var facing = -text.Forward;
                var away = text.Position - board.Position;
                // The facing has length 1, so the dot product is the distance in metres by which
                // the text stands out of the board's centre: more than 4 cm, and on the side it
                // faces.
                Assert.True(Vector3.Dot(facing, away) > 0.04f, $"{name} {facing} {away}");
            }
            // Opposite directions give −1, so the two texts cannot both be on one face.
            Assert.True(Vector3.Dot(texts[0].Forward, texts[1].Forward) < -0.99f);
        }
    }
}
