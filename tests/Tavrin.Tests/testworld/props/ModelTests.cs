/*
 * Checks the shapes, materials and colliders of the street-prop models. Some tests call a model's
 * build method directly, with a position and number of their own, and then find the result by name
 * under the props root. The others inspect the vehicles and signs that the fixture's normal build
 * has already laid. Sizes are read from local positions and scales, so the expected numbers depend
 * on the unit size of each primitive: a box spans half its scale either side of its centre, while
 * a cylinder reaches its full y scale above and below.
 */
using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

public sealed class ModelTests
{
    static List<Collider> CollidersIn(Node root) => root.GetAllInChildren<Collider>();

    [Fact]
    public void A_shop_seven_metres_wide_and_four_high_has_its_parapet_recess_poles_and_sloping_awning_in_place()
    {
        // A single 30 m road keeps the normal build small and away from x = 60, where the model
        // under test goes. Number 99 lies beyond what the passes hand out, so the lookup by name
        // finds this shop.
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(0, 0, 30)]);
        StreetPropModels.BuildBazaarShopWithAwning(props.Props, new Vector3(60, 0, 0), Quaternion.Identity, 7f, 4f,
            props.Props.matPlasterWarm, props.Props.matAwningStripes[2], props.Root, 99);
        var shop = props.Find("BazaarShop_99");
        var parapet = shop.Find("RoofParapet")!;
        // The parapet's top is its centre plus half its height, 0.32 m above the 4 m shop. The
        // recess is 0.78 of the 7 m width, and the poles stand 0.28 m inside the 3.5 m half width.
        Assert.Equal(4.32f, parapet.LocalPosition.Y + parapet.LocalScale.Y / 2, 4);
        Assert.Equal(5.46f, shop.Find("ShopFrontRecess")!.LocalScale.X, 4);
        Assert.Equal((-3.22f, 3.22f), (shop.Find("AwningPole_L")!.LocalPosition.X,
            shop.Find("AwningPole_R")!.LocalPosition.X));
        // The canopy's front edge hangs lower than its back, so rain runs off over the pavement.
        var canopy = shop.Find("AwningCanopy")!;
        var front = canopy.TransformPoint(new Vector3(0, 0, 0.5f));
        var back = canopy.TransformPoint(new Vector3(0, 0, -0.5f));
        Assert.True(front.Y < back.Y - 0.5f, $"front {front.Y} back {back.Y}");
        Assert.Same(props.Props.matAwningStripes[2], canopy.Get<MeshView>()!.Material);
        // The recess, parapet and canopy are absent from this list, so they must have no collider.
        // The comparison is ordered, so building the parts in another sequence fails too.
        Assert.Equal(["ShopBody", "VerandahStep", "AwningPole_L", "AwningPole_R", "BazaarCrate_1", "BazaarCrate_2"],
            CollidersIn(shop).Select(collider => collider.Node.Name));
    }

    [Fact]
    public void A_water_tank_stands_189_cm_tall_and_only_its_plinth_and_drum_collide()
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(0, 0, 30)]);
        StreetPropModels.BuildRooftopWaterTank(props.Props, new Vector3(60, 5, 0), Quaternion.Identity, true,
            props.Root, "TestTank");
        var tank = props.Find("TestTank");
        var lid = tank.Find("TankLid")!;
        // A cylinder is two units tall, so adding the whole y scale to the centre gives the lid's
        // top.
        Assert.Equal(1.89f, lid.LocalPosition.Y + lid.LocalScale.Y, 4);
        Assert.Equal(["TankStand", "TankCylinder"], CollidersIn(tank).Select(collider => collider.Node.Name));
        // The ray falls from y = 20 onto a tank based at y = 5 and stops at 6.8, the top of the
        // drum. The lid reaches 6.89, so a hit there would mean it had gained a collider.
        Assert.True(props.Host.Scene.Physics.Raycast(new Vector3(60, 20, 0), -Vector3.UnitY, 30, out var hit));
        Assert.Equal(5f + 1.8f, hit.Point.Y, 2);
    }

    [Fact]
    public void Sedans_are_white_and_pearl_by_turn_and_every_parked_vehicle_is_hit_as_one_box()
    {
        using var props = new PropsFixture();
        // The number passed in picks the paint: 100 and 102 give white, 101 gives pearl.
        foreach (var (index, paint) in new[] { (0, props.Props.matWhiteCar), (1, props.Props.matPearlCar),
            (2, props.Props.matWhiteCar) })
        {
            StreetPropModels.BuildWhiteCorollaSedan(props.Props, new Vector3(0, 0, 150 + 10 * index),
                Quaternion.Identity, props.Root, 100 + index);
            Assert.Same(paint, props.Find($"Parked_WhiteSedan_{100 + index}").Find("BodyChassis")!.Get<MeshView>()!
                .Material);
        }
        foreach (var car in props.In("ParkedVehicles"))
        {
            var colliders = CollidersIn(car);
            // The one collider has to sit on the vehicle's own root node, with none on its parts,
            // and the root carries no body.
            Assert.Equal([car], colliders.Select(collider => collider.Node));
            Assert.Null(car.Get<Body>());
        }
    }

    [Fact]
    public void Every_vehicle_rests_on_its_wheels_inside_its_box()
    {
        using var props = new PropsFixture();
        // The kinds rotate in a cycle of four, so the first four vehicles cover each kind once.
        foreach (var car in props.In("ParkedVehicles").Take(4))
        {
            var box = car.Get<BoxCollider>()!;
            // Rims share the wheels' name prefix and would double the count if they were not left
            // out.
            var wheels = car.Children.Where(node => node.Name.StartsWith("Wheel_", StringComparison.Ordinal)
                && !node.Name.EndsWith("_Rim", StringComparison.Ordinal)).ToList();
            Assert.Equal(car.Name.Contains("Rickshaw", StringComparison.Ordinal) ? 3 : 4, wheels.Count);
            foreach (var wheel in wheels)
            {
                // A tyre's y scale is half its width; its x scale its diameter: the bottom touches the ground.
                Assert.Equal(wheel.LocalPosition.Y, wheel.LocalScale.X / 2, 4);
                Assert.InRange(MathF.Abs(wheel.LocalPosition.Z), 0, box.Size.Z / 2);
                // A cylinder's axis is its local y, so turning that axis by the wheel's rotation
                // gives the axle, which must lie along the vehicle's x for the wheel to roll
                // forwards.
                var across = Vector3.Transform(Vector3.UnitY, wheel.LocalRotation);
                Assert.True(MathF.Abs(across.X) > 0.999f, $"{car.Name}/{wheel.Name} axle {across}");
            }
        }
    }

    [Fact]
    public void A_sign_meets_a_vehicle_only_with_its_two_concrete_bases()
    {
        using var props = new PropsFixture();
        foreach (var sign in props.In("PakistaniHighwaySigns"))
            Assert.Equal(["Base_Left", "Base_Right"], CollidersIn(sign).Select(collider => collider.Node.Name));
    }

    [Fact]
    public void Both_faces_of_a_sign_read_upright_and_unmirrored_from_their_own_side()
    {
        using var props = new PropsFixture();
        foreach (var sign in props.In("PakistaniHighwaySigns"))
        {
            var seenFrom = new List<Vector3>();
            foreach (var faceName in new[] { "SignFace_Front", "SignFace_Back" })
            {
                var face = sign.Find(faceName)!;
                // A quad is seen from its −z side; the viewer there looks along its +z, with +x on the right.
                var viewer = face.TransformDirection(-Vector3.UnitZ);
                var looking = -viewer;
                // For an unturned face the viewer stands towards −z and looks along +z, and up
                // crossed with that gives +x, the same as the face's right. A mirrored face would
                // give −1 in place of 1.
                var viewersRight = Vector3.Cross(Vector3.UnitY, looking);
                Assert.True(Vector3.Dot(face.Right, viewersRight) > 0.99f, $"{sign.Name}/{faceName} is mirrored");
                Assert.True(Vector3.Dot(face.Up, Vector3.UnitY) > 0.99f, $"{sign.Name}/{faceName} is not upright");
                seenFrom.Add(viewer);
            }
            Assert.True(Vector3.Dot(seenFrom[0], seenFrom[1]) < -0.99f, "both faces are seen from one side");
            var backing = sign.Find("SignBacking")!;
            var front = sign.InverseTransformPoint(sign.Find("SignFace_Front")!.Position).Z;
            var back = sign.InverseTransformPoint(sign.Find("SignFace_Back")!.Position).Z;
            // Both faces are measured in the sign's own space, so its heading does not matter.
            // Each must lie beyond the backing's surface, half its thickness from its centre, or
            // the backing would hide the lettering.
            Assert.True(front < backing.LocalPosition.Z - backing.LocalScale.Z / 2, "front face inside the backing");
            Assert.True(back > backing.LocalPosition.Z + backing.LocalScale.Z / 2, "back face inside the backing");
        }
    }
}
