/*
 * Runs the whole street props scene without a window and checks what its builder places: the props
 * and the player's car, clear roads, solid props, a drive along the main road, and a rebuild that
 * leaves nothing behind. Each test loads its own host through Load and steps or runs it before
 * looking for props, since PropsRoot needs the builder's root to exist. Rays through the scene's
 * physics stand in for traffic, and Census counts what the scene holds so that two moments can be
 * compared.
 */
using Tavrin.Physics;
using Tavrin.Scenes;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

public sealed class StreetPropsSceneTests
{
    /// <summary>The six roads of the scene by their centre lines; each carriageway is 13 m wide.</summary>
    public static TheoryData<string, float, float, float, float> Roads => new()
    {
        { "SAKRAND RD", -140, 0, 140, 0 },
        { "KUTCHERY RD", 0, -120, 0, 120 },
        { "MASJID RD", -115, 64, 115, 64 },
        { "ZIDEVAZUV", -115, -64, 115, -64 },
        { "BYPASS WEST", -115, -64, -115, 64 },
        { "BYPASS EAST", 115, -64, 115, 64 },
    };

    static HeadlessHost Load() => new(StreetPropsScene.Name,
        scene => SceneCatalog.Build(StreetPropsScene.Name, scene, new SceneOptions()),
        new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });

    static Node PropsRoot(HeadlessHost host) => host.Scene.Find<SouthAsiaPropsBuilder>()!.propsRoot!;

    [Fact]
    public void The_scene_lines_its_roads_with_every_kind_of_prop_and_puts_the_car_on_the_main_road_facing_east()
    {
        using var host = Load();
        // Building the props must not draw from the runtime's shared random generator, or its
        // later numbers would depend on the scenery.
        var before = host.Runtime.Random.State;
        host.Step();
        Assert.Equal(before, host.Runtime.Random.State);
        var root = PropsRoot(host);
        Assert.Equal(4, root.Find("PakistaniHighwaySigns")!.Children.Count);
        Assert.Equal(16, root.Find("BazaarShopsAndAwnings")!.Children.Count);
        Assert.Equal(14, root.Find("CharDiwariWalls")!.Children.Count);
        var tanks = root.Find("RooftopWaterTanks")!.Children.Select(node => node.Name).ToList();
        Assert.Contains("ShopTank_0", tanks);
        Assert.Contains("CompoundTank_0_Support", tanks);
        // Cuts the number off the end of the name: Parked_WhiteSedan_2 becomes Parked_WhiteSedan.
        // A name without an underscore would throw here.
        var kinds = root.Find("ParkedVehicles")!.Children.Select(node => node.Name[..node.Name.LastIndexOf('_')]);
        Assert.Equal(["Parked_AutoRickshaw", "Parked_MiniPickup", "Parked_WhiteHatchback", "Parked_WhiteSedan"],
            kinds.Distinct().Order(StringComparer.Ordinal));
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        Assert.Equal(-60f, car.Node.Position.X, 1);
        Assert.Equal(3f, car.Node.Position.Z, 1);
        // Above 0.99 the car points within about 8 degrees of +x, which is east.
        Assert.True(car.Node.Forward.X > 0.99f);
        // The one box the scene gives, fitted by the binder to the model the car wears.
        var colliders = new List<BoxCollider>();
        car.Node.GetAll(colliders);
        Assert.InRange(Assert.Single(colliders).Size.Z, 3.5f, 5f);
        Assert.Same(car.Node, host.Scene.Find<VehicleCameraRig>()!.target);
    }

    [Fact]
    public void With_the_car_models_built_the_parked_sedans_wear_one_inside_a_box_that_fits()
    {
        using var host = Load();
        host.Step();
        var sedan = PropsRoot(host).FindDescendant("Parked_WhiteSedan_2")!;
        // The sedan's own body part must be gone once a car model takes its place, or the two
        // would overlap.
        Assert.Null(sedan.Find("BodyChassis"));
        var box = sedan.Get<BoxCollider>()!;
        // A saloon is longer and lower than it is wide, and stands on the ground.
        Assert.InRange(box.Size.Z, 4f, 5f);
        Assert.InRange(box.Size.Y, 1.2f, 1.7f);
        // A centre at half the height puts the bottom of the box at the node's own level: a box
        // 1.4 m high has its centre at 0.7 m.
        Assert.Equal(box.Size.Y / 2, box.Center.Y, 3);
        // No car slot is as short as a hatchback's or a mini pickup's spot, so those keep their own parts.
        Assert.NotNull(PropsRoot(host).FindDescendant("Parked_AutoRickshaw_0")!.Find("ChassisLower"));
        Assert.NotNull(PropsRoot(host).FindDescendant("Parked_WhiteHatchback_1")!.Find("BodyLower"));
        Assert.NotNull(PropsRoot(host).FindDescendant("Parked_MiniPickup_3")!.Find("CabBase"));
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Each_road_is_clear_from_end_to_end_across_its_whole_carriageway(string road, float x0, float z0,
        float x1, float z1)
    {
        using var host = Load();
        host.Step();
        var start = new Vector3(x0, 0, z0);
        var along = new Vector3(x1 - x0, 0, z1 - z0);
        var length = along.Length();
        // The ray direction has to be a unit vector, while length keeps the full distance, 280 m
        // for SAKRAND RD, as the reach of each ray.
        along /= length;
        // At right angles to the road on the ground: for a road going east this is −z. Its sign
        // does not matter, because the offsets are the same on both sides.
        var side = new Vector3(along.Z, 0, -along.X);
        // The player's car starts at z = 3 on SAKRAND RD, right in the path of the rays at offset
        // −3, so hits on it or its children are let through.
        var player = host.Scene.Find<VehiclePhysicsController>()!.Node;
        // Rays at bumper and roof height, down the centre line and along both edges of the 13 m carriageway.
        foreach (var offset in new[] { -6.2f, -3f, 0f, 3f, 6.2f })
            foreach (var height in new[] { 0.35f, 1.2f, 2.5f })
            {
                var origin = start + offset * side + new Vector3(0, height, 0);
                var hits = new RayHit[16];
                var count = host.Scene.Physics.RaycastAll(origin, along, length, hits);
                // Only the first count entries hold hits; the rest of the buffer is empty and has
                // no collider to look at.
                foreach (var hit in hits.Take(count))
                    Assert.True(hit.Collider!.Node == player || hit.Collider.Node.IsDescendantOf(player),
                        $"{road}: {hit.Collider.Node} blocks the road at {hit.Point}");
            }
    }

    [Fact]
    public void Shops_walls_and_parked_vehicles_are_solid()
    {
        using var host = Load();
        host.Step();
        var root = PropsRoot(host);
        var hits = new RayHit[16];
        foreach (var folder in new[] { "BazaarShopsAndAwnings", "CharDiwariWalls", "ParkedVehicles" })
            foreach (var prop in root.Find(folder)!.Children)
            {
                // At waist height from 4 m out: at a shop's front, a wall's face or a vehicle's side.
                var outward = folder == "BazaarShopsAndAwnings" ? prop.Forward : prop.Right;
                var origin = prop.Position + new Vector3(0, 1f, 0) + 4f * outward;
                // The ray is 4.2 m long from 4 m out, so it ends 0.2 m past the middle of the
                // prop. The buffer is reused, and entries beyond count may be left from an earlier
                // prop.
                var count = host.Scene.Physics.RaycastAll(origin, -outward, 4.2f, hits);
                // One hit on the prop or its children is enough; something else along the ray does
                // not fail the check.
                Assert.True(hits.Take(count).Any(hit => hit.Collider!.Node == prop
                    || hit.Collider.Node.IsDescendantOf(prop)), $"{prop.Name} lets a ray through");
            }
    }

    [Fact]
    public void The_car_drives_the_main_road_east_past_the_props_without_meeting_any()
    {
        using var host = Load();
        // The car gets time to come to rest before its position is taken, so that settling does
        // not count as driving.
        host.Run(1.5);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        var parked = car.Node.Position;
        host.PressKey(Key.W);
        host.Run(9.0);
        var moved = car.Node.Position - parked;
        // From x = −60 this takes the car past the crossing at the origin. The speed check below
        // also fails a car that got this far and then stuck.
        Assert.True(moved.X > 60f, $"the car moved {moved}");
        Assert.InRange(car.Node.Position.Z, -6.5f, 6.5f);
        Assert.True(car.speedKmh > 40f, $"the car runs at {car.speedKmh} km/h");
    }

    [Fact]
    public void Clearing_and_building_again_while_playing_leaves_as_many_nodes_meshes_materials_and_textures()
    {
        using var host = Load();
        host.Step();
        var props = host.Scene.Find<SouthAsiaPropsBuilder>()!;
        var first = Census(host.Scene);
        // These lists are copied because building again refills the builder's own, and the old
        // objects must be checked afterwards.
        var oldMaterials = props.runtimeMaterials.ToList();
        var oldTextures = props.runtimeTextures.ToList();
        var oldMeshes = props.runtimeMeshes.ToList();
        props.BuildProps();
        // While playing, removed objects may last until the step ends, so the count waits for one.
        host.Step();
        Assert.Equal(first, Census(host.Scene));
        Assert.Equal((oldMaterials.Count, oldTextures.Count, oldMeshes.Count),
            (props.runtimeMaterials.Count, props.runtimeTextures.Count, props.runtimeMeshes.Count));
        // Equal counts alone could hide old objects that stay alive with no view drawing them, so
        // each one is checked too.
        Assert.All(oldMaterials, material => Assert.False(material.IsAlive));
        Assert.All(oldTextures, texture => Assert.False(texture.IsAlive));
        Assert.All(oldMeshes, mesh => Assert.False(mesh.IsAlive));
        props.ClearProps();
        host.Step();
        Assert.Null(props.Node.Find(SouthAsiaPropsBuilder.PropsRootName));
        Assert.Equal((0, 0, 0), (props.runtimeMaterials.Count, props.runtimeTextures.Count,
            props.runtimeMeshes.Count));
    }

    /// <summary>Live nodes, and the distinct live meshes, materials and textures that the scene's views draw.</summary>
    static (int Nodes, int Meshes, int Materials, int Textures) Census(Scene scene)
    {
        var nodes = scene.Roots.SelectMany(root => root.SelfAndDescendants()).Where(node => node.IsAlive).ToList();
        var views = nodes.SelectMany(node => node.Components.OfType<MeshView>()).ToList();
        // OfType drops empty entries, and Distinct counts a mesh shared by several views once.
        var meshes = views.Select(view => view.Mesh).OfType<Mesh>().Where(mesh => mesh.IsAlive).Distinct();
        var materials = views.SelectMany(view => view.Materials).OfType<Material>().Where(m => m.IsAlive).Distinct()
            .ToList();
        // A material can bring two textures, its main one and its emission map; either may be null
        // and is then left out.
        var textures = materials.SelectMany(m => new[] { m.Texture, m.EmissionMap }).OfType<Texture>().Distinct();
        return (nodes.Count, meshes.Count(), materials.Count, textures.Count());
    }
}
