/*
 * Checks single shapes of the world builder by comparing what they queue for drawing with the
 * colliders and dimensions they should have. Kit prepares a builder whose world is never
 * generated, so the batch queue holds only what a test asks for. The tests then read the queue by
 * material before anything is flushed into merged meshes. Each test takes over the returned host
 * and disposes it.
 */
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class ShapeKitTests
{
    /// <summary>
    /// A builder with a bare root, so that single shapes can be queued and looked at before any flush.
    /// </summary>
    static (HeadlessHost Host, OpenWorldGenerator Kit, Node Root) Kit()
    {
        var host = new HeadlessHost("kit", _ => { });
        var kit = host.Scene.CreateNode("Kit").Add(new OpenWorldGenerator { generateOnStart = false });
        kit.worldRoot = kit.Node.CreateChild(OpenWorldGenerator.WorldRootName);
        // With generation on start switched off, the root and the unit meshes have to be set up by
        // hand before any shape is made.
        kit.BuildUnitPrimitives();
        return (host, kit, kit.worldRoot);
    }

    [Fact]
    public void Tilted_ramp_decks_and_hump_slopes_are_drawn_exactly_where_their_colliders_lie()
    {
        var (host, kit, root) = Kit();
        using var _ = host;
        var material = new Material("paint");
        var ramp = kit.BuildWedgeRamp(root, new Vector3(42, 0.02f, 34), 6f, 1.65f, 9.5f, 180f, material);
        var hump = kit.BuildSpeedHump(root, new Vector3(-14, 0.02f, -24), 7.5f, 1.3f, 0.14f, material);
        // Entries are compared with parts by index, so this list must keep the order in which the
        // ramp and then the hump queue their boxes.
        Node[] parts = [ramp.Find("RampDeck")!, ramp.Find("RampBack")!, hump.Find("Up")!, hump.Find("Crown")!,
            hump.Find("Down")!];
        var drawn = kit.staticBatches.EntriesOf(material);
        Assert.Equal(parts.Length, drawn.Count);
        for (var i = 0; i < parts.Length; i++)
        {
            var collider = parts[i].Get<BoxCollider>()!;
            // Vectors are rows here, so the left matrix acts first: the unit cube is stretched to
            // the collider's size, then turned and moved by the node.
            var expected = Matrix4x4.CreateScale(collider.Size) * parts[i].LocalToWorld;
            foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f) })
                Assert.True(Vector3.Distance(Vector3.Transform(corner, expected),
                    Vector3.Transform(corner, drawn[i].Matrix)) < 1e-4f, parts[i].Name);
        }
        // The deck rises towards the ramp's +z, which a yaw of 180° turns to the world's −z.
        var deck = parts[0];
        var highEnd = deck.TransformPoint(new Vector3(0, 0, 0.5f) * deck.Get<BoxCollider>()!.Size.Z);
        // The ramp stands at z = 34 with a height of 1.65, so the raised end must lie below 34 in
        // z and above 0.845 in y.
        Assert.True(highEnd.Z < 34f && highEnd.Y > 0.02f + 1.65f / 2f);
        // The up slope's +z end is raised to the crown.
        var up = parts[2];
        Assert.True(up.TransformPoint(new Vector3(0, 0, 0.5f * up.Get<BoxCollider>()!.Size.Z)).Y > up.Position.Y);
    }

    [Fact]
    public void Short_kerbs_and_empty_rings_queue_nothing_and_a_ring_overlaps_its_pieces_by_five_percent()
    {
        var (host, kit, _) = Kit();
        using var __ = host;
        var material = new Material("line");
        kit.AddCurbLine(Vector3.Zero, new Vector3(0.09f, 0, 0), 0.45f, 0.18f, material);
        kit.AddPaintedRing(Vector3.Zero, 9f, 0.35f, 0, material);
        // Both calls above must leave no trace: a kerb only 9 cm long, and a ring of zero pieces,
        // which has no angle to divide the circle by.
        Assert.True(kit.staticBatches.IsEmpty);
        kit.AddPaintedRing(new Vector3(-26, 0.03f, 16), 9f, 0.35f, 20, material);
        var pieces = kit.staticBatches.EntriesOf(material);
        Assert.Equal(20, pieces.Count);
        // Each of 20 pieces spans 18°, so its chord is 2 × 9 × sin 9° ≈ 2.816, and five percent
        // more makes about 2.957.
        var chord = 2f * 9f * MathF.Sin(MathF.PI / 20f) * 1.05f;
        Matrix4x4.Decompose(pieces[5].Matrix, out var scale, out _, out var at);
        Assert.Equal(chord, scale.Z, 4);
        Assert.Equal(9f, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(-26, 16)), 4);
    }
}
