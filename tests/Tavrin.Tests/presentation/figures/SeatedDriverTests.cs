/*
 * Covers the pieces SeatedDriver uses to put a figure in a vehicle: finding bones and the steering
 * wheel, measuring models, baking and placing figures, building a wheel and estimating the cabin's
 * layout. Most tests build small node trees out of boxes, while the baking ones load a real figure
 * from the test's output folder. Baked figures are kept in a static cache that outlives a host, so
 * the cache is cleared before and after each test.
 */
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Figures;

public sealed class SeatedDriverTests : IDisposable
{
    readonly HeadlessHost host = new(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });

    public SeatedDriverTests()
    {
        host.Load("figures", _ => { });
        // Without this a figure baked by an earlier test could be served here, and the checks on
        // what is baked anew would depend on test order.
        SeatedDriver.ClearCache();
    }

    public void Dispose()
    {
        host.Dispose();
        SeatedDriver.ClearCache();
    }

    Node Create(string name, Node? parent = null) => host.Scene.CreateNode(name, parent);

    /// <summary>A node drawing a box of the given size, centred on it.</summary>
    Node Box(string name, Node parent, Vector3 size)
    {
        var node = Create(name, parent);
        // Two opposite corners are enough, since only the bounds matter: a size of 0.4 spans -0.2
        // to 0.2. The flat triangle merely refers to both corners.
        var mesh = new Mesh(name) { Positions = [-size / 2, size / 2] };
        mesh.SetTriangles([0, 1, 0]);
        mesh.RecalculateBounds();
        node.Add(new MeshView { Mesh = mesh });
        return node;
    }

    [Fact]
    public void Bones_are_found_under_any_rig_convention_and_an_exact_name_wins()
    {
        var root = Create("Figure");
        var hips = Create("mixamorig:Hips", root);
        var leftLeg = Create("mixamorig:LeftUpLeg", hips);
        Create("Armature_upperarm.l", hips);
        // The key thigh_L has to match LeftUpLeg behind a prefix, and upperarm_L has to match a
        // name with another prefix, a dot and a lower-case side.
        Assert.Same(leftLeg, SeatedDriver.FindBone(root, "thigh_L"));
        Assert.Same(hips, SeatedDriver.FindBone(root, "hips"));
        Assert.Equal("Armature_upperarm.l", SeatedDriver.FindBone(root, "upperarm_L")?.Name);
        // Only a left leg exists so far, and it must not stand in for the right one.
        Assert.Null(SeatedDriver.FindBone(root, "thigh_R"));

        // The aliased bone was created first and matched a moment ago, so it is the exact name
        // that decides now.
        var exact = Create("thigh_L", root);
        Assert.Same(exact, SeatedDriver.FindBone(root, "thigh_L"));
    }

    [Fact]
    public void Only_a_wheel_sized_node_named_like_a_steering_wheel_is_taken()
    {
        var car = Create("Car");
        // The column and the Wheel_FR node have a fitting size but the wrong kind of name, while
        // the Big one has the right name and is 0.7 m across.
        Box("Steering_Column", car, new Vector3(0.4f, 0.4f, 0.05f));
        Box("Wheel_FR_Steer", car, new Vector3(0.4f, 0.4f, 0.05f));
        Box("SteerWheel_Big", car, new Vector3(0.7f, 0.7f, 0.05f));
        Box("SteerWheel_Wide", car, new Vector3(0.42f, 0.42f, 0.05f));
        // Neither the first nor the last of the candidates, so creation order cannot explain its
        // win over the 0.42 m and 0.40 m wheels.
        var best = Box("SteerWheel_Good", car, new Vector3(0.36f, 0.05f, 0.36f));
        Box("SteerWheel_Twin", car, new Vector3(0.40f, 0.40f, 0.05f));

        var found = SeatedDriver.FindSteeringWheel(car, out var center, out var axis);

        Assert.Same(best, found);
        // The axis is the box's thinnest direction, here the 0.05 m along y, and the centre is
        // zero because the box is centred on a node at the origin.
        Assert.Equal((Vector3.Zero, Vector3.UnitY), (center, axis));
    }

    [Fact]
    public void Of_two_equally_good_wheels_the_first_in_the_hierarchy_wins()
    {
        var car = Create("Car");
        // Both wheels measure 0.40 × 0.40 × 0.05 m, but this one is thin along z and the other
        // along x, so the axis returned also tells which was taken.
        var first = Box("steer_a", car, new Vector3(0.40f, 0.40f, 0.05f));
        Box("steer_b", car, new Vector3(0.05f, 0.40f, 0.40f));
        Assert.Same(first, SeatedDriver.FindSteeringWheel(car, out _, out var axis));
        Assert.Equal(Vector3.UnitZ, axis);
    }

    [Fact]
    public void Far_versions_are_left_out_of_a_model_s_bounds()
    {
        var model = Create("Model");
        Box("LOD1", model, Vector3.One);
        Box("HQ", model, Vector3.One);
        // With both boxes left out nothing remains to measure: BoundsIn then gives an empty box at
        // the origin, while LocalBounds reports the same case by returning false.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), SeatedDriver.BoundsIn(model, model));
        Assert.False(SeatedDriver.LocalBounds(model, out _));

        var body = Box("Body", model, new Vector3(2, 1, 4));
        body.LocalPosition = new Vector3(0, 0.5f, 0);
        var space = Create("Space");
        // Bounds come out in this node's coordinates: the body's x range of -1 to 1 becomes -11 to
        // -9 when seen from x = 10.
        space.Position = new Vector3(10, 0, 0);
        var box = SeatedDriver.BoundsIn(space, model);
        Assert.Equal((new Vector3(-11, 0, -2), new Vector3(-9, 1, 2)), (box.Min, box.Max));
    }

    [Fact]
    public void A_baked_figure_is_made_once_per_pose_and_a_missing_one_is_not_tried_again()
    {
        var scene = host.Scene;
        var seated = SeatedDriver.GetBaked(scene, "Props/PlayerRigged", rider: false);
        // The pose is part of what identifies a baked figure, so the same resource yields a
        // separate result for a rider.
        var rider = SeatedDriver.GetBaked(scene, "Props/PlayerRigged", rider: true);

        Assert.NotNull(seated);
        Assert.NotEmpty(seated.parts);
        Assert.Same(seated, SeatedDriver.GetBaked(scene, "Props/PlayerRigged", rider: false));
        Assert.NotSame(seated, rider);
        Assert.Null(SeatedDriver.GetBaked(scene, "Props/NoSuchFigure", rider: false));
        Assert.Null(SeatedDriver.GetBaked(scene, "Props/NoSuchFigure", rider: false));
        Assert.All(seated.parts, part => Assert.EndsWith("_Seated", part.Mesh.Name, StringComparison.Ordinal));
        // The generated figure stands 1.78 m tall with its hips 0.95 m up at rest; sitting does not move the hips.
        Assert.Equal(0.95f, seated.hips.Y, 3);
        // Baking must not leave the figure it was made from standing in the scene.
        Assert.DoesNotContain(scene.Roots, node => node.Name == "PlayerRigged");
    }

    [Fact]
    public void A_figure_missing_from_one_scene_is_looked_for_again_in_the_next()
    {
        // This host is given no resource folder, so the figure cannot be found in its scene.
        using var bare = new HeadlessHost(new RuntimeOptions());
        bare.Load("no resources", _ => { });
        Assert.Null(SeatedDriver.GetBaked(bare.Scene, "Props/PlayerRigged", rider: false));
        Assert.Null(SeatedDriver.GetBaked(bare.Scene, "Props/PlayerRigged", rider: false));

        // A failed search counts only for the scene it was made in, so the new scene has to look
        // again and succeed.
        var later = host.Load("with resources", _ => { });
        var baked = SeatedDriver.GetBaked(later, "Props/PlayerRigged", rider: false);

        Assert.NotNull(baked);
        // A figure once baked serves every later scene, whatever resources it has.
        Assert.Same(baked, SeatedDriver.GetBaked(bare.Scene, "Props/PlayerRigged", rider: false));
    }

    [Fact]
    public void A_placed_figure_puts_its_hips_on_the_point_given()
    {
        var parent = Create("Car");
        var baked = SeatedDriver.GetBaked(host.Scene, "Props/PlayerRigged", rider: false)!;
        // Exact hips replace the baked ones so that the position can be compared without a
        // tolerance: 0.5 - 0.95 = -0.45 in height.
        baked = new Baked { parts = baked.parts, hips = new Vector3(0, 0.95f, 0) };

        var figure = SeatedDriver.Place(baked, parent, new Vector3(0.4f, 0.5f, 0.2f), "SeatedDriver")!;

        Assert.Equal(new Vector3(0.4f, -0.45f, 0.2f), figure.LocalPosition);
        Assert.All(figure.Children, body => Assert.False(body.Get<MeshView>()!.CastShadows));
        // A baked figure without parts and a null one both give no node, so callers have to expect
        // null.
        Assert.Null(SeatedDriver.Place(new Baked(), parent, Vector3.Zero, "Empty"));
        Assert.Null(SeatedDriver.Place(null, parent, Vector3.Zero, "None"));
    }

    [Fact]
    public void The_procedural_steering_wheel_is_rim_hub_and_three_spokes()
    {
        var mesh = SteeringWheelMesh.Create();
        // Rim 41 × 11 and hub 19 × 9 vertices with their seams doubled, and eight corners per spoke.
        Assert.Equal(41 * 11 + 19 * 9 + 3 * 8, mesh.VertexCount);
        // 40 × 10 and 18 × 8 quads of the two rings, four sides of each spoke.
        Assert.Equal(2 * (40 * 10 + 18 * 8) + 3 * 8, mesh.TriangleCount);
        // The rim's ring radius plus the thickness of its tube gives the outermost point, 0.207 m
        // from the centre.
        Assert.Equal(0.19f + 0.017f, mesh.Bounds.Max.X, 3);

        var wheel = SeatedDriver.BuildSteeringWheel(Create("Car"), new Vector3(0.37f, 0.9f, 0.35f));
        Assert.Equal("SteeringWheel3D", wheel.Name);
        Assert.Equal(22f, wheel.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Every_face_of_the_procedural_steering_wheel_looks_out_of_its_rim_hub_or_spoke()
    {
        var mesh = SteeringWheelMesh.Create();
        var p = mesh.Positions;
        // The index list runs rim, hub, spokes, and the constants below cut it in that order; a
        // change to the order or the segment counts of the mesh has to be repeated here.
        var triangles = mesh.SubMeshes[0];
        const int RimTriangles = 2 * 40 * 10;
        const int HubTriangles = 2 * 18 * 8;
        const int SpokeBase = 41 * 11 + 19 * 9;
        for (var t = 0; t < triangles.Length / 3; t++)
        {
            Vector3 a = p[triangles[3 * t]], b = p[triangles[3 * t + 1]], c = p[triangles[3 * t + 2]];
            var centre = (a + b + c) / 3;
            // The point of the part's core line nearest the face: the rim's and hub's rings of 0.19 m and 0.045 m,
            // or a spoke's axis between the middles of its two ends.
            Vector3 core;
            if (t < RimTriangles + HubTriangles)
            {
                var ring = t < RimTriangles ? 0.19f : 0.045f;
                // Both rings lie in the plane z = 0 around the origin, so flattening the face's
                // centre and scaling it to the ring's radius gives the nearest point of the ring.
                core = ring * Vector3.Normalize(centre with { Z = 0f });
            }
            else
            {
                // Each spoke has eight triangles and eight vertices. Triangle 1096 is the first of
                // the second spoke: (1096 - 1088) / 8 = 1, so its vertices start at 622 + 8 = 630.
                var first = SpokeBase + 8 * ((t - RimTriangles - HubTriangles) / 8);
                var from = (p[first] + p[first + 1] + p[first + 2] + p[first + 3]) / 4;
                var to = (p[first + 4] + p[first + 5] + p[first + 6] + p[first + 7]) / 4;
                // Projects the centre onto the spoke's axis as a fraction of its length, clamped
                // so that the core point stays between the two ends.
                var along = Math.Clamp(Vector3.Dot(centre - from, to - from) / (to - from).LengthSquared(), 0f, 1f);
                core = from + along * (to - from);
            }
            // The winding a, b, c sets the direction of this normal; a positive dot product means
            // that it points away from the core.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, centre - core) > 0f, $"triangle {t} faces inwards");
        }
    }

    [Fact]
    public void Cabin_estimates_put_the_wheel_right_of_centre_and_the_driver_behind_it()
    {
        var box = new Bounds(new Vector3(-1, 0, -2.5f), new Vector3(1, 1.5f, 2.5f));
        var wheel = SeatedDriver.EstimateWheelCenter(box);
        // 18 % of the width right, 64 % of the height up, 43 % of the length back from the front.
        Expect.Near(new Vector3(0.36f, 0.96f, 0.35f), wheel);
        // The hips sit 0.30 m below and 0.58 m behind the wheel's centre, the eye 0.30 m above and
        // 0.44 m behind it.
        Expect.Near(new Vector3(0.36f, 0.66f, -0.23f), SeatedDriver.HipsFromWheel(wheel));
        Expect.Near(new Vector3(0.36f, 1.26f, -0.09f), SeatedDriver.EyeFromWheel(wheel));
    }
}
