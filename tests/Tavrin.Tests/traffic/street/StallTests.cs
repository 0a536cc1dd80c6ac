using System.Globalization;
using Tavrin.World;
using static Tavrin.Tests.StreetLife.StreetMaps;

namespace Tavrin.Tests.StreetLife;

public sealed class StallTests
{
    [Fact]
    public void A_stall_stands_beyond_the_kerb_and_none_stands_within_20_m_of_it()
    {
        // Three 30 m primary segments 100 m and more from the centre; the player starts 50 m from the first.
        var map = Of(
            Road("primary", 8, (-15, 100), (15, 100)),
            Road("primary", 8, (-15, 105), (15, 105)),
            Road("secondary", 6, (185, -15), (185, 15)));
        var sites = StallSites.Along(map, new Vector2(0, 50));

        Assert.Equal(2, sites.Count);
        // Stall 0 lies on the right of its road's direction (+x), half the width plus 1.45 m from the centre line.
        Assert.Equal(new Vector3(0, 0.02f, 100 - 4 - 1.45f), sites[0].Position);
        Assert.Equal(90f, sites[0].YawDegrees, 3);
        Assert.Equal(-1f, sites[0].RoadSideSign);
        // The second road's stall would stand 15.9 m from the first; the next goes on the far road, on its left.
        Assert.Equal(1, sites[1].Number);
        Assert.Equal(new Vector3(185 - 3 - 1.45f, 0.02f, 0), sites[1].Position);
        Assert.Equal(1f, sites[1].RoadSideSign);
    }

    [Fact]
    public void Stalls_keep_to_the_ring_round_the_centre_and_clear_of_the_start()
    {
        var map = Of(
            Road("primary", 8, (-15, 50), (15, 50)),
            Road("primary", 8, (-15, 430), (15, 430)),
            Road("primary", 8, (-7, 200), (7, 200)),
            Road("residential", 8, (-15, 300), (15, 300)),
            Road("primary", 8, (185, -15), (185, 15)));
        Assert.Empty(StallSites.Along(map, new Vector2(190, 0)));
    }

    [Fact]
    public void A_stall_has_its_awning_crates_and_figures_with_the_vendor_behind_the_cart_facing_the_buyers()
    {
        using var town = new StreetLifeHarness(Town());
        var stalls = town.Group(ZidevazuvStreetLife.StallsGroupName).Children;
        Assert.Equal(["Rehri_0", "Rehri_1", "Rehri_2", "Rehri_3"], stalls.Select(stall => stall.Name));
        var canopyColours = stalls.Select(stall => stall.Find("CanopyTop")!.Get<MeshView>()!.Material!.Color);
        Assert.Equal(StallMaterials.CanopyPaints.Select(paint => paint.Color), canopyColours);
        var produce = stalls[3].Children.Where(part => part.Name.StartsWith("Produce_", StringComparison.Ordinal));
        Assert.Equal([3, 4, 0], produce.Select(part =>
            Array.IndexOf(StallMaterials.FruitPaints.Select(paint => paint.Color).ToArray(),
                part.Get<MeshView>()!.Material!.Color)));

        foreach (var stall in stalls)
        {
            var number = int.Parse(stall.Name["Rehri_".Length..], CultureInfo.InvariantCulture);
            var buyers = stall.Children.Where(part => part.Name.StartsWith("BuyerNPC_", StringComparison.Ordinal));
            Assert.Equal(number % 2 == 0 ? 1 : 2, buyers.Count());
            var vendor = stall.Find("VendorNPC")!;
            var buyer = stall.Find("BuyerNPC_0")!;
            // The stall stands off a road through its origin-side neighbour; the vendor is the farther from the road.
            Assert.True(DistanceFromRoad(vendor.Position) > DistanceFromRoad(buyer.Position) + 2f);
            Assert.True(Vector3.Dot(vendor.Forward, buyer.Position - vendor.Position) > 2f);
            Assert.True(Vector3.Dot(buyer.Forward, vendor.Position - buyer.Position) > 2f);
            Assert.NotNull(vendor.Find("Mesh"));
            var box = stall.Get<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box.Size.Y > 2.18f, "the stall's box reaches over the awning");
        }
        // Each stall's vendor and first buyer move their arms; a second buyer stands still.
        Assert.Equal(2 * stalls.Count, town.StreetLife.vendors.Count);
    }

    [Fact]
    public void A_cart_stands_unturned_and_unscaled_at_its_stalls_origin_whatever_the_pose_of_its_model()
    {
        using var host = new HeadlessHost();
        host.Load("stall cart", _ => { });
        var scene = host.Scene;
        var cart = new Model("RehriCart");
        cart.Roots.Add(new ModelNode("RehriCart")
        {
            LocalPosition = new Vector3(0.4f, 0.3f, -0.5f),
            LocalRotation = Angles.Yaw(30f),
            LocalScale = new Vector3(1.5f),
        });
        var materials = StallMaterials.Create(paint => new Material("Paint") { Color = paint.Color });
        var builder = new StallBuilder(StreetFigures.Load(scene.Resources), cart, materials, []);

        var stall = builder.BuildRehriWithVendorAndBuyers(scene.CreateNode("RehriStalls"), "Rehri_0",
            new Vector3(10f, 0.02f, 20f), 90f, -1f, 0, materials.Canopies[0]);

        var model = stall.Find(StallBuilder.CartModelName)!;
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Null(stall.Find("Deck"));
    }

    [Fact]
    public void A_figure_out_of_the_cameras_sight_holds_still_and_shows_the_motion_of_the_moment_it_is_seen()
    {
        using var host = new HeadlessHost();
        host.Load("stall figures", _ => { });
        var scene = host.Scene;
        var camera = scene.CreateNode("Camera").Add(new Camera());
        VendorNpc Figure(float z)
        {
            var visual = scene.CreateNode("Vendor");
            visual.Position = new Vector3(0f, 0f, z);
            return new VendorNpc { visual = visual, armR = visual.CreateChild("ArmR"), rest = Quaternion.Identity };
        }
        List<VendorNpc> figures = [Figure(20f), Figure(-20f)];
        var view = new CrowdView();

        // Looking north: the right arm swings 22 degrees round a rest of −28: 22 sin(2.2 t) − 28 at t = 1 s.
        view.Refresh(scene);
        VendorMotion.Step(figures, 1f, view);
        Assert.Equal(-10.213f, ArmDegrees(figures[0]), 2);
        Assert.Equal(Quaternion.Identity, figures[1].armR!.LocalRotation);

        // Turned south at t = 2 s, the camera sees the other at once where its swing is then.
        camera.Node.Rotation = Angles.Yaw(180f);
        view.Refresh(scene);
        VendorMotion.Step(figures, 2f, view);
        Assert.Equal(-48.935f, ArmDegrees(figures[1]), 2);
    }

    static float ArmDegrees(VendorNpc figure)
    {
        var rotation = figure.armR!.LocalRotation;
        return 2f * MathF.Atan2(rotation.X, rotation.W) * Scalar.DegreesPerRadian;
    }

    /// <summary>The town's stalls stand by the streets at ±120 m, which run east and north.</summary>
    static float DistanceFromRoad(Vector3 p) =>
        MathF.Min(MathF.Abs(MathF.Abs(p.X) - 120f), MathF.Abs(MathF.Abs(p.Z) - 120f));
}
