using Tavrin.Content.Props;
using Tavrin.UI;

namespace Tavrin.Tests.Content;

/// <summary>
/// The street furniture, trees and model buildings as the town loads them from the build's output, measured the way
/// the town places them: scaled uniformly to a height with the base centre on the spot, or, for a building, scaled
/// to fit its footprint.
/// </summary>
public sealed class PropModelTests
{
    const int PropTriangleBudget = 1500;
    const int BuildingTriangleBudget = 6000;

    /// <summary>The height each prop is fitted to, and how long it may be along x and z once fitted, m.</summary>
    public static TheoryData<string, float, float, float> Props => new()
    {
        { "StreetLampTall", 6.4f, 1f, 2f },
        { "Street/street_lamp_02", 5.7f, 1f, 1f },
        { "Street/water_manhole_cover", 0.065f, 0.8f, 0.8f },
        { "Street/metal_trash_can", 0.82f, 0.7f, 0.7f },
        { "Street/trashbag", 0.36f, 0.7f, 0.7f },
        { "Street/wooden_crate_01", 0.42f, 0.5f, 0.5f },
        { "Street/plastic_crate_02", 0.34f, 0.6f, 0.5f },
        { "Street/bananas", 0.1f, 0.35f, 0.35f },
        { "Street/planter_pot_clay", 0.48f, 0.6f, 0.6f },
        { "Street/concrete_road_barrier_02", 0.69f, 0.7f, 3f },
        { "StreetBarrier", 0.82f, 0.8f, 2f },
        { "StreetBarrel", 0.9f, 0.7f, 0.7f },
        { "StreetWaterContainer", 0.95f, 0.7f, 0.7f },
        { "StreetLpgTank", 0.8f, 0.45f, 0.45f },
        { "StreetBench", 0.9f, 3f, 0.8f },
        // The crown is boxed as a solid, so a tree may be no wider than three quarters of its height.
        { "StreetLindenTree", 8f, 6f, 6f },
        { "StreetPrivetBush", 1.6f, 1.2f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_prop_keeps_to_its_size_and_budget_once_fitted(string path, float height, float alongX, float alongZ)
    {
        var (host, views) = Load(path);
        using var _ = host;
        var box = Outline(views);
        var fitted = box.Size * (height / box.Size.Y);
        Assert.True(fitted.X <= alongX && fitted.Z <= alongZ, $"{path}: {fitted.X:F2} × {fitted.Z:F2} m once fitted");
        Assert.InRange(views.Count, 1, 3);
        Assert.InRange(views.Sum(view => view.Mesh!.TriangleCount), 1, PropTriangleBudget);
    }

    /// <summary>
    /// Props set side by side along a line: the first, the second turned by some degrees, and the distance between
    /// their
    /// spots. Their reach along that line, in half extents, must leave them apart.
    /// </summary>
    public static TheoryData<string, float, string, float, float, float> Neighbours => new()
    {
        { "Street/metal_trash_can", 0.82f, "Street/trashbag", 0.36f, 25f, 0.65f },
        { "Street/wooden_crate_01", 0.37f, "Street/plastic_crate_02", 0.32f, 0f, 0.52f },
        { "StreetBarrier", 0.82f, "StreetBarrel", 0.9f, 40f, 1.4f },
        { "Street/street_lamp_02", 5.7f, "Street/planter_pot_clay", 0.48f, 0f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Neighbouring_props_do_not_overlap(string first, float firstHeight, string second, float secondHeight,
        float turnDegrees, float spacing)
    {
        var (hostA, viewsA) = Load(first);
        var (hostB, viewsB) = Load(second);
        using var a = hostA;
        using var b = hostB;
        var reachA = Outline(viewsA).Size * (firstHeight / Outline(viewsA).Size.Y) / 2;
        var halfB = Outline(viewsB).Size * (secondHeight / Outline(viewsB).Size.Y) / 2;
        var turn = turnDegrees * MathF.PI / 180f;
        var reachB = MathF.Abs(MathF.Cos(turn)) * halfB.Z + MathF.Abs(MathF.Sin(turn)) * halfB.X;
        Assert.True(reachA.Z + reachB < spacing,
            $"{first} and {second} reach {reachA.Z + reachB:F2} m towards each other");
    }

    [Fact]
    public void The_lamps_stand_near_their_spots_and_the_bananas_fit_on_the_crate()
    {
        // The town centres the lamp's box on its spot, so the arm pulls the pole off it by half its reach.
        var (lampHost, lamp) = Load("StreetLampTall");
        using var _ = lampHost;
        var box = Outline(lamp);
        var pole = lamp.OrderByDescending(view => view.WorldBounds.Size.Y).First().WorldBounds.Center;
        var scale = 6.4f / box.Size.Y;
        Assert.InRange(MathF.Abs(pole.Z - box.Center.Z) * scale, 0, 0.75f);
        Assert.True(lamp.Max(view => view.WorldBounds.Max.Z) > pole.Z + 0.8f, "the arm does not reach out along +z");

        // Bananas lie on the wooden crate's top, both placed on one spot.
        var (crateHost, crate) = Load("Street/wooden_crate_01");
        var (fruitHost, fruit) = Load("Street/bananas");
        using var c = crateHost;
        using var f = fruitHost;
        var top = Outline(crate).Size * (0.37f / Outline(crate).Size.Y);
        var bunch = Outline(fruit).Size * (0.1f / Outline(fruit).Size.Y);
        Assert.True(bunch.X < top.X && bunch.Z < top.Z, $"a bunch of {bunch.X:F2} × {bunch.Z:F2} m");
    }

    [Fact]
    public void The_bench_seat_faces_forward_with_its_back_behind()
    {
        var (host, views) = Load("StreetBench");
        using var _ = host;
        var box = Outline(views);
        var high = views.SelectMany(view => view.Mesh!.Positions.Select(view.Node.TransformPoint))
            .Where(p => p.Y > box.Min.Y + 0.8f * box.Size.Y).ToList();
        Assert.NotEmpty(high);
        Assert.True(high.Average(p => p.Z) < box.Center.Z - 0.1f, "the back rest is not at the back (−z)");
    }

    /// <summary>A building, the square footprint the town gives it, and about how tall it stands, m.</summary>
    public static TheoryData<string, float, float> Buildings => new()
    {
        { "Building_corner-shop-block_LOD0", 8f, 8f },
        { "Building_apartment-block_LOD0", 14f, 15.4f },
    };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void A_building_fits_its_footprint_within_the_towns_scale(string path, float footprint, float height)
    {
        var (host, views) = Load(path);
        using var _ = host;
        var box = Outline(views);
        // The town scales the model by the tighter of the footprint's two sides and rejects it outside 0.7 to 1.35;
        // authored to the footprint, with awnings and sills standing a little proud, it stays near 1.
        var scale = MathF.Min(footprint / box.Size.X, footprint / box.Size.Z);
        Assert.InRange(scale, 0.85f, 1.15f);
        Assert.InRange(box.Size.Y * scale, height * 0.9f, height * 1.15f);
        Assert.InRange(box.Min.Y, -0.01f, 0.01f);
        Assert.InRange(views.Sum(view => view.Mesh!.TriangleCount), 1, BuildingTriangleBudget);
    }

    [Fact]
    public void The_credits_say_every_asset_is_generated()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        host.Load("credits", _ => { });
        var text = SettingsPages.VehicleCreditsText(host.Scene.Resources);
        Assert.StartsWith("\n", text);
        Assert.Contains("generated by the game's own code", text, StringComparison.OrdinalIgnoreCase);
    }

    static (HeadlessHost Host, List<MeshView> Views) Load(string path)
    {
        var model = GeneratedFiles.Model(path);
        var host = new HeadlessHost("props", _ => { });
        var root = model.Instantiate(host.Scene);
        return (host,
            root.GetAllInChildren<MeshView>(includeInactive: true).Where(view => view.Mesh is not null).ToList());
    }

    static Bounds Outline(IEnumerable<MeshView> views) =>
        views.Aggregate(Bounds.Empty, (box, view) => box.Include(view.WorldBounds));
}
