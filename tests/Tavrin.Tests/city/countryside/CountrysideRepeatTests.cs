/*
 * Builds the generated city twice in one harness and compares text snapshots of its countryside,
 * so any placement that depends on chance or on leftovers from the first build shows up as a
 * differing line.
 */
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class CountrysideRepeatTests
{
    static readonly string[] Groups =
        [CropFieldsStage.GroupName, MappedLandscapeStage.GroupName, VillageClustersStage.GroupName];

    /// <summary>Every mesh of the countryside by object name, with its vertices, and every solid by its pose.</summary>
    static List<string> Snapshot(CityHarness city)
    {
        var lines = new List<string>();
        // Groups and nodes are walked in a fixed order and the lists compared in order, so a
        // changed creation order fails as well.
        foreach (var group in Groups)
            foreach (var node in city.Find(group).SelfAndDescendants())
            {
                if (node.Get<MeshView>()?.Mesh is { } mesh)
                    lines.Add($"{node.Name} {mesh.VertexCount} {string.Join(";", mesh.Positions)}");
                if (node.Get<Collider>() is not null)
                    lines.Add($"{node.Name} {node.Position} {node.Rotation}");
            }
        return lines;
    }

    [Fact]
    public void The_same_map_builds_the_same_countryside_every_time()
    {
        using var city = CityHarness.Generated();
        city.Builder.BuildCity();
        var first = Snapshot(city);
        city.Builder.BuildCity();
        Assert.Equal(first, Snapshot(city));
        // Two empty snapshots would also be equal, so the count proves there was something to
        // compare.
        Assert.True(first.Count > 1000, $"only {first.Count} objects");
    }
}
