/*
 * Drives a presented car, or stamps quads by hand, and reads the skid-mark system's vertex and
 * colour arrays to check where marks land, how they look and how the ring reuses its slots. The
 * driving tests call Rig first, which fills the field that Marks and Dispose read; the last two
 * build a bare host with a system of their own. A mark takes four consecutive vertices, so slot k
 * begins at 4 * k. The writeIndex keeps counting past the ring's size, so it is taken modulo Ring
 * before it indexes anything.
 */
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>Marks laid by the played car, and the ring that bounds them.</summary>
public sealed class SkidMarkTests : IDisposable
{
    const int Ring = 40;

    /// <summary>
    /// Null until Rig has run: Marks dereferences it, so Rig comes first, while Dispose accepts
    /// null for tests that build their own host.
    /// </summary>
    PresentedVehicle? rig;

    public void Dispose() => rig?.Dispose();

    PresentedVehicle Rig(SurfaceData? surface = null) =>
        rig = new PresentedVehicle(0, surface, presentation => presentation.SkidMarks.maxMarks = Ring);

    TireSkidmarkSystem Marks => rig!.Presentation.SkidMarks;

    /// <summary>
    /// A centre is the midpoint of opposite corners 0 and 2. The count is capped at Ring because
    /// later marks reuse slots: a writeIndex of 57 still yields 40 centres.
    /// </summary>
    IEnumerable<Vector3> MarkCentres(int count) => Enumerable.Range(0, Math.Min(count, Ring))
        .Select(k => (Marks.vertices[4 * k] + Marks.vertices[4 * k + 2]) / 2);

    [Fact]
    public void A_car_rolling_straight_on_asphalt_leaves_no_marks_and_a_sliding_one_marks_the_ground_under_it()
    {
        var car = Rig();
        car.DriveTo(50f);
        // Counted only after pulling away, so marks laid while gaining speed cannot fail the check
        // on steady rolling.
        var afterPulling = Marks.writeIndex;
        car.Run(2.0);
        Assert.Equal(afterPulling, Marks.writeIndex);

        car.Host.TapKey(Key.Space);
        car.Keys.KeyDown(Key.D);
        car.Run(1.0);
        var stamped = Marks.writeIndex - afterPulling;
        // More than four new marks means that the four newest slots, read below, come from the
        // slide and not from pulling away.
        Assert.True(stamped > 4, $"{stamped} marks");
        var contacts = car.Vehicle.wheels.Select(wheel => wheel.contactPoint).ToArray();
        // The newest marks lie on the ground, just under the wheels that made them.
        var newest = Enumerable.Range(1, 4).Select(back => (Marks.writeIndex - back) % Ring)
            .Select(slot => (Marks.vertices[4 * slot] + Marks.vertices[4 * slot + 2]) / 2);
        Assert.All(newest, centre =>
        {
            Assert.Equal(TireSkidmarkSystem.Lift, centre.Y, 0.01f);
            Assert.True(contacts.Min(contact => Vector3.Distance(contact, centre)) < 2.5f, $"{centre}");
        });
        // Colours are stored per vertex, like positions: with writeIndex at 57 the newest mark is
        // in slot 56 % 40 = 16, whose first colour is at 64.
        Assert.Equal(TireSkidmarkSystem.RubberColor, Marks.colors[4 * ((Marks.writeIndex - 1) % Ring)]);
    }

    [Fact]
    public void The_ring_keeps_its_size_and_the_next_mark_overwrites_the_oldest()
    {
        Rig();
        var mesh = Marks.mesh!;
        var vertexCount = mesh.VertexCount;
        // One stamp more than there are slots: the mark with k = 40 goes to slot 40 % 40 = 0, over
        // the one laid at x = 0, while slot 1 keeps k = 1.
        for (var k = 0; k < Ring + 1; k++)
            Marks.StampQuad(Vector4.One, new Vector3(k, 0f, 0f), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        rig!.Host.Step();
        Assert.Equal(Ring + 1, Marks.writeIndex);
        Assert.Equal(vertexCount, mesh.VertexCount);
        Assert.Equal(Ring * 6, mesh.SubMeshes.Single().Length);
        Assert.Equal(new Vector3(Ring, 0f, 0f), (Marks.vertices[0] + Marks.vertices[2]) / 2);
        Assert.Equal(new Vector3(1f, 0f, 0f), (Marks.vertices[4] + Marks.vertices[6]) / 2);
        // A mark is a tyre's width across and a footprint's length along.
        Assert.Equal(Marks.markWidth, Vector3.Distance(Marks.vertices[0], Marks.vertices[1]), 1e-5f);
        Assert.Equal(0.34f, Vector3.Distance(Marks.vertices[1], Marks.vertices[2]), 1e-5f);
    }

    [Fact]
    public void Every_wheel_on_sand_at_speed_cuts_a_rut_in_the_sand_colour()
    {
        var car = Rig(SurfaceData.Sand);
        car.DriveTo(20f);
        car.Run(0.5);
        Assert.True(Marks.writeIndex > 8);
        // Sand is (214, 190, 130); a rut is each channel × 130/255, truncated, at alpha 130.
        var rut = new Vector4(109f, 96f, 66f, 130f) / 255f;
        var newest = Marks.colors[4 * ((Marks.writeIndex - 1) % Ring)];
        Assert.Equal(rut.X, newest.X, 1e-6f);
        // Green shows the truncation: 190 × 130 / 255 is 96.86 and becomes 96; rounding to 97
        // would miss by 1/255, far beyond the tolerance.
        Assert.Equal(rut.Y, newest.Y, 1e-6f);
        Assert.Equal(rut.Z, newest.Z, 1e-6f);
        Assert.Equal(rut.W, newest.W, 1e-6f);
        Assert.All(MarkCentres(Marks.writeIndex), centre => Assert.Equal(TireSkidmarkSystem.Lift, centre.Y, 0.02f));
    }

    [Theory]
    [InlineData(0.5f, 0.28f)]
    [InlineData(0.05f, 0.14f)]
    [InlineData(0.2f, 0.2f)]
    public void Marks_are_never_narrower_or_wider_than_a_tyre_can_be(float asked, float width)
    {
        Rig();
        Marks.SetTireWidth(asked);
        // Exact equality holds because a clamp returns either a bound, 0.14 or 0.28, or the asked
        // width unchanged.
        Assert.Equal(width, Marks.markWidth);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(21_000f, 28_000f)]
    [InlineData(-21_000f, -28_000f)]
    [InlineData(21_000f, -28_000f)]
    public void A_mark_is_drawn_wherever_on_the_map_it_was_laid(float x, float z)
    {
        // The town's ground reaches 21.5 km across and 28.5 km along from its centre; marks laid anywhere on it, and
        // some far from the others, are drawn when looked at from a few metres away.
        using var host = new HeadlessHost("marks", _ => { });
        var marks = host.Scene.CreateNode("car").Add(new TireSkidmarkSystem { maxMarks = Ring });
        marks.StampQuad(TireSkidmarkSystem.RubberColor, new Vector3(5f, 0.02f, 5f), Vector3.UnitY, Vector3.UnitZ,
            Vector3.UnitX);
        var at = new Vector3(x, 0.02f, z);
        marks.StampQuad(TireSkidmarkSystem.RubberColor, at, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        // No host step runs here, so the test itself hands the vertices to the mesh and flags the
        // change before the draw list is built.
        marks.mesh!.Positions = marks.vertices;
        marks.mesh.MarkChanged();
        var eye = host.Scene.CreateNode("eye");
        eye.Position = at + new Vector3(0f, 1.5f, -6f);
        eye.LookAt(at);
        var list = new SceneDrawList();
        new DrawListBuilder().Build(host.Scene, eye.Add(new Camera()), 16f / 9f, list);
        var drawn = list.Main.Batches.Where(batch => batch.Mesh == marks.mesh).ToArray();
        Assert.NotEmpty(drawn);
        // A batch's index range refers to the partition's index order, so the corners are looked
        // up through the partition and not through the mesh's submesh.
        var corners = drawn.SelectMany(batch => MeshPartition.For(marks.mesh).Indices
            .Skip(batch.IndexStart).Take(batch.IndexCount)).Select(index => marks.vertices[index]);
        // A mark 0.34 m long and at most 0.28 m wide has its corners within about 0.22 m of its
        // centre, so half a metre admits this mark but not the one at (5, 5).
        Assert.Contains(corners, corner => Vector3.Distance(corner, at) < 0.5f);
    }

    [Fact]
    public void Laying_a_mark_every_frame_costs_the_drawing_no_allocation_once_warm()
    {
        using var host = new HeadlessHost("marks", _ => { });
        var marks = host.Scene.CreateNode("car").Add(new TireSkidmarkSystem { maxMarks = Ring });
        var eye = host.Scene.CreateNode("eye");
        eye.Position = new Vector3(0f, 1.5f, -6f);
        var camera = eye.Add(new Camera());
        var (builder, list) = (new DrawListBuilder(), new SceneDrawList());
        void LayAndDraw(int i)
        {
            // Each new mark lies a kilometre from the last, so the ring spreads over the map as it fills.
            marks.StampQuad(TireSkidmarkSystem.RubberColor, new Vector3(1000f * (i % 7), 0.02f, 3f), Vector3.UnitY,
                Vector3.UnitZ, Vector3.UnitX);
            marks.mesh!.MarkChanged();
            builder.Build(host.Scene, camera, 16f / 9f, list);
        }
        for (var i = 0; i < 3; i++)
            LayAndDraw(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Frames 3 to 39 fill the 40 slots without wrapping and reach positions the warm-up never
        // used, so buffers that grew with the spread would show up as allocations.
        for (var i = 3; i < 40; i++)
            LayAndDraw(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: a builder that drew nothing would allocate nothing too.
        Assert.Contains(list.Main.Batches, batch => batch.Mesh == marks.mesh);
    }
}

