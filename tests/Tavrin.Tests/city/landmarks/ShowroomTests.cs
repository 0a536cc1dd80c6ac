/*
 * Measures the showroom group inside the generated city that the class fixture shares between
 * these tests. Parts are unit cubes, so Box turns a node's position and world scale into extents,
 * which the tests compare with map coordinates, with the surface found below a point and with the
 * ground height under the corners. The tests look parts up by name, so renaming one in the layout
 * breaks them.
 */
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Landmarks;

public sealed class ShowroomTests(GeneratedCityFixture fixture) : IClassFixture<GeneratedCityFixture>
{
    Node Group => fixture.City.Find(ShowroomStage.GroupName);

    /// <summary>A unit-cube part's box in the city: its centre ± half its scale.</summary>
    static (Vector3 Min, Vector3 Max) Box(Node part) =>
        (part.Position - part.LossyScale / 2f, part.Position + part.LossyScale / 2f);

    /// <summary>
    /// Compares the plan extents after rounding to centimetres; heights are left to the caller.
    /// </summary>
    static void AssertBox(Node part, float x0, float x1, float z0, float z1)
    {
        var (min, max) = Box(part);
        Assert.Equal((x0, x1, z0, z1), (MathF.Round(min.X, 2), MathF.Round(max.X, 2), MathF.Round(min.Z, 2),
            MathF.Round(max.Z, 2)));
    }

    [Fact]
    public void The_forecourt_spans_929_to_1001_by_945_to_1001_with_its_solid_top_at_5_cm()
    {
        var forecourt = Group.Find("Forecourt")!;
        AssertBox(forecourt, 929f, 1001f, 945f, 1001f);
        Assert.Equal(0.05f, Box(forecourt).Max.Y, 4);
        // The probes avoid the drive and the hall, which overlap the forecourt, so the slab itself
        // must be the surface found. Two lie within a metre of its corners and would miss a slab
        // that stopped short.
        foreach (var (x, z) in new[] { (965f, 973f), (929.3f, 945.3f), (1000.7f, 946f), (940f, 990f) })
        {
            var hit = fixture.City.SurfaceBelow(x, z)!.Value;
            Assert.Equal(0.05f, hit.Point.Y, 3);
            Assert.Equal("Forecourt", hit.Collider!.Node.Name);
        }
        AssertBox(Group.Find("ApproachDrive")!, 945f, 959f, 942f, 976f);
    }

    [Fact]
    public void The_hall_stands_behind_the_forecourt_within_982_to_1018_by_982_to_1013()
    {
        string[] ground = ["Forecourt", "ApproachDrive"];
        // The hall is whatever has a box collider and is not ground, car or skirt, so a new solid
        // part in the group changes the count of 14 below.
        var hall = Group.Children.Where(c => c.Get<BoxCollider>() is not null && !ground.Contains(c.Name)
            && !c.Name.StartsWith("ShowroomCar_", StringComparison.Ordinal)
            && !c.Name.EndsWith(ShowroomStage.SkirtSuffix, StringComparison.Ordinal)).Select(Box).ToList();
        Assert.Equal(14, hall.Count);
        var min = hall.Select(b => b.Min).Aggregate(Vector3.Min);
        var max = hall.Select(b => b.Max).Aggregate(Vector3.Max);
        Assert.Equal((982f, 1018f, 982f, 1013f), (MathF.Round(min.X, 0), MathF.Round(max.X, 0), MathF.Round(min.Z, 0),
            MathF.Round(max.Z, 0)));
        Assert.Equal(11.475f, max.Y, 3);
    }

    [Fact]
    public void The_showroom_is_its_boxes_alone_and_leaves_the_forecourt_to_the_cars_the_walking_mode_parks()
    {
        var names = ShowroomLayout.Parts.Select(part => part.name).ToHashSet();
        Assert.All(Group.Children, child => Assert.True(
            names.Contains(child.Name) || names.Contains(child.Name.Replace(ShowroomStage.SkirtSuffix, "")),
            child.Name));
    }

    [Fact]
    public void Wherever_the_town_lies_below_the_showroom_floor_a_skirt_reaches_down_into_the_ground()
    {
        var ground = fixture.City.Builder.Ground;
        foreach (var name in new[] { "Forecourt", "ShowroomShell", "ApproachDrive", "FacadeColumn_4" })
        {
            var part = Box(Group.Find(name)!);
            // A precondition: unless the ground lies more than 1 cm below the part here, the skirt
            // checks would prove nothing.
            Assert.True(ground.GroundY(part.Min.X, part.Min.Z) < part.Min.Y - 0.01f, $"{name} stands on its ground");
            var skirt = Box(Group.Find(name + ShowroomStage.SkirtSuffix)!);
            Assert.Equal(part.Min.Y, skirt.Max.Y, 3);
            Assert.Equal((part.Min.X, part.Max.X, part.Min.Z, part.Max.Z), (skirt.Min.X, skirt.Max.X, skirt.Min.Z,
                skirt.Max.Z));
            // Ground height can differ from corner to corner, so the skirt's bottom must be below
            // it at all four.
            foreach (var (x, z) in new[] { (part.Min.X, part.Min.Z), (part.Max.X, part.Max.Z),
                (part.Min.X, part.Max.Z), (part.Max.X, part.Min.Z) })
                Assert.True(skirt.Min.Y < ground.GroundY(x, z), $"{name} at {x}, {z}");
        }
    }
}
