using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Landmarks;

public sealed class RoundaboutTests(GeneratedCityFixture fixture) : IClassFixture<GeneratedCityFixture>
{
    Node Group => fixture.City.Find(GolChakroStage.GroupName);

    /// <summary>The roundabout road's own centre: the mean of its mapped points.</summary>
    Vector2 Centre
    {
        get
        {
            var road = fixture.City.Builder.Roads.First(r => r.name == "Gol Chakro");
            return new Vector2(road.points.Average(p => p.x), road.points.Average(p => p.z));
        }
    }

    [Fact]
    public void The_island_rings_are_unbroken_and_the_outer_ring_opens_only_where_roads_come_in()
    {
        var city = fixture.City;
        var layout = RoundaboutLayout.Find(city.Builder.CityData!);
        Assert.Equal(39f, layout.radius, 0);
        Assert.Equal(9f, layout.width);
        var rings = layout.Rings();
        Assert.Equal(3, rings.Count);
        var placement = new CityPlacementIndex(city.Builder.CityData!, city.Builder.Ground);
        placement.IndexRoadSegments();
        var island = layout.IslandNearRoad(city.Builder.CityData!, placement);
        var planned = rings.Select(r => r.ignoreRoad < 0
            ? ShopRings.Plan(layout.centre, r, island, 4, 4)
            : ShopRings.Plan(layout.centre, r, placement, 4, 4)).ToList();
        // Ring 1 at r1 = 39 − 4.5 − 1.3 = 33.2 m holds round(33.2 × 2π / 5.6) = 37 shops, ring 2 at 23 m 28.
        Assert.Equal([37, 28], planned.Take(2).Select(units => units.Count));
        Assert.Equal(Enumerable.Range(0, 37), planned[0].Select(u => u.index));
        // Ring 3 at r0 = 45.5 m wants round(45.5 × 2π / 6.2) = 46; the arms take some, never most.
        Assert.InRange(planned[2].Count, 30, 45);

        // Each shop's block and cornice are two prisms of 20 vertices in the wall batches.
        var wallVertices = Group.Children.Where(c => c.Name.StartsWith("GolChakroShops_", StringComparison.Ordinal))
            .Sum(c => c.Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Equal(40 * planned.Sum(units => units.Count), wallVertices);
    }

    [Fact]
    public void The_roundabout_holds_no_figures_of_its_own_since_street_life_posts_the_policemen()
    {
        Assert.DoesNotContain(Group.GetAllInChildren<MeshView>(), view => view.Node.Name.Contains("Police"));
        Assert.DoesNotContain(Group.Children, child => child.Name.Contains("Police"));
    }

    [Fact]
    public void The_clock_tower_stands_in_the_court_with_a_glowing_face_on_each_side()
    {
        var c = Centre;
        var shaft = Group.Find("ClockTower_Shaft")!;
        Assert.True(Vector3.Distance(new Vector3(c.X, 5.2f, c.Y), shaft.Position) < 0.001f);
        Assert.NotNull(shaft.Get<BoxCollider>());
        for (var i = 0; i < 4; i++)
        {
            var face = Group.Find("ClockFace_" + i)!;
            var outward = face.Position - shaft.Position - new Vector3(0f, 9.4f - 5.2f, 0f);
            Assert.Equal(1.24f, outward.Length(), 3);
            // The disc's axis (its local y) points out of the side it hangs on.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(outward), face.Up)), 3);
            // The tower's own cylinders lose their colliders; the city's last pass boxes every landmark piece that has
            // none, so a face ends with one plain box.
            Assert.IsType<BoxCollider>(Assert.Single(face.Components.OfType<Collider>()));
        }
    }
}
