/*
 * Drops and crashes boxes in small scenes and checks what the physics reports about each touch. A
 * scene callback builds the colliders and adds ContactLog components, the host then runs fixed
 * steps of 0.01 s, and the assertions read the logs, which hold the reports of the whole run. A
 * resting touch must therefore add nothing after the first report. The last test uses no log: it
 * counts the bytes allocated while a crate lands on one new static after another.
 */
namespace Tavrin.Tests.Physics;

public sealed class ContactTests
{
    const float MassKilograms = 1000f;

    /// <summary>A cube flies into a wall with gravity off; with no bounce it stops, so the impulse is m·v.</summary>
    [Theory]
    [InlineData(8f, false, false)]
    [InlineData(20f, true, false)]
    [InlineData(55f, true, false)]
    [InlineData(8f, false, true)]
    [InlineData(55f, true, true)]
    public void A_crash_gives_one_contact_with_the_closing_speed_and_the_whole_impulse(float speed, bool continuous,
        bool meshWall)
    {
        Body? body = null;
        ContactLog? onBody = null;
        ContactLog? onWall = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            // Both walls show their near face at z = 9.9: the box is 0.2 m thick round z = 10, and
            // the mesh lies in that plane.
            Collider wall = meshWall
                ? scene.CreateNode("wall").Add(new MeshCollider
                {
                    // The face of a 0.2 m wall, towards the oncoming cube.
                    Mesh = PhysicsScenes.Quads("wall", (new Vector3(-3, -3, 9.9f), new Vector3(-3, 3, 9.9f),
                        new Vector3(3, 3, 9.9f), new Vector3(3, -3, 9.9f))),
                })
                : PhysicsScenes.StaticBox(scene, new Vector3(0, 0, 10), new Vector3(6, 6, 0.2f), "wall");
            onWall = wall.Node.Add(new ContactLog());
            body = PhysicsScenes.DynamicBox(scene, Vector3.Zero, Vector3.One, MassKilograms);
            body.UseGravity = false;
            body.ContinuousCollision = continuous;
            body.Velocity = new Vector3(0, 0, speed);
            onBody = body.Node.Add(new ContactLog());
        });

        // The cube's front starts at z = 0.5, 9.4 m short of the wall. At 55 m/s it arrives after
        // about 0.17 s, at 8 m/s after about 1.18 s, which falls in the second batch.
        host.RunSteps(100);
        host.RunSteps(200);

        var contact = Assert.Single(onBody!.Contacts);
        // Relative velocity is the other side's minus one's own, so the cube reads 0 − speed and
        // the wall reads +speed below.
        Assert.Equal(-speed, contact.RelativeVelocity.Z, speed * 0.02f);
        // At 8 m/s the impulse is −8000 N·s, with 240 either way allowed.
        Assert.Equal(-MassKilograms * speed, contact.Impulse.Z, MassKilograms * speed * 0.03f);
        Assert.True(contact.Normal.Z < -0.99f, $"normal {contact.Normal}");
        // A cube touching the face has its centre at 9.4, so this leaves 0.1 m for sinking in.
        Assert.True(body!.Position.Z < 10f - 0.5f, $"went through to {body.Position.Z}");
        // The wall has no body, yet its node hears the same crash with velocity and impulse
        // reversed.
        var reverse = Assert.Single(onWall!.Contacts);
        Assert.Equal(speed, reverse.RelativeVelocity.Z, speed * 0.02f);
        Assert.Equal(MassKilograms * speed, reverse.Impulse.Z, MassKilograms * speed * 0.03f);
        Assert.Same(contact.Other, reverse.Self);
    }

    [Fact]
    public void A_dropped_crate_reports_its_landing_once_and_nothing_while_it_rests()
    {
        const float dropMetres = 5f;
        ContactLog? log = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "ground");
            var body = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.5f + dropMetres, 0), Vector3.One,
                MassKilograms);
            log = body.Node.Add(new ContactLog());
        });

        // The fall takes √(2·5 / 9.81) ≈ 1.01 s, about 101 steps; the crate lies on the ground for
        // the rest, where a repeated report would break the single contact.
        host.RunSteps(500);

        // Free fall: v = √(2·g·h); a plastic landing takes all of that momentum.
        var impactSpeed = MathF.Sqrt(2 * 9.81f * dropMetres);
        var contact = Assert.Single(log!.Contacts);
        // About 9.9 m/s. The tolerance exceeds the 0.098 m/s that gravity adds in one step, since
        // landing falls between whole steps.
        Assert.Equal(impactSpeed, contact.RelativeVelocity.Y, 0.15f);
        Assert.Equal(MassKilograms * impactSpeed, contact.Impulse.Y, MassKilograms * impactSpeed * 0.04f);
        Assert.Equal("ground", contact.Other.Node.Name);
        Assert.Null(contact.OtherBody);
    }

    [Fact]
    public void Contacts_reach_the_body_node_and_the_collider_node_below_it()
    {
        ContactLog? onBody = null;
        ContactLog? onBumper = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "ground");
            var node = scene.CreateNode("cart");
            node.Position = new Vector3(0, 1, 0);
            // The body's node has no collider of its own; the only shape sits on the child, so one
            // landing has to be reported to both nodes.
            var body = node.Add(new Body { Mass = 100, Inertia = PhysicsScenes.BoxInertia(100, Vector3.One) });
            onBody = node.Add(new ContactLog());
            var bumper = node.CreateChild("bumper");
            bumper.LocalPosition = new Vector3(0, -0.25f, 0);
            bumper.Add(new BoxCollider { Size = new Vector3(1, 0.5f, 1) });
            onBumper = bumper.Add(new ContactLog());
        });

        host.RunSteps(200);

        Assert.Single(onBody!.Contacts);
        var contact = Assert.Single(onBumper!.Contacts);
        Assert.Equal("bumper", contact.Self.Node.Name);
    }

    [Fact]
    public void Meeting_statics_it_never_touched_before_allocates_nothing()
    {
        const int Posts = 40;
        const int WarmPosts = 5;
        var posts = new List<BoxCollider>();
        Body? crate = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            for (var i = 0; i < Posts; i++)
                posts.Add(PhysicsScenes.StaticBox(scene, new Vector3(i * 3, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)));
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(0, 1, 0), Vector3.One, 50);
        });
        var bytes = 0L;
        for (var i = 0; i < Posts; i++)
        {
            // The crate is set down on each post in turn and rests there a moment.
            crate!.Node.Position = posts[i].Node.Position + new Vector3(0, 0.76f, 0);
            crate.Velocity = crate.AngularVelocity = Vector3.Zero;
            // The counter covers the current thread only. It is read after the crate is placed, so
            // the placing itself is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunSteps(20);
            // The first five landings may allocate while buffers grow; the other 35 must not.
            if (i >= WarmPosts)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Post tops are at 0.5 m and the crate is released 1 cm above its resting height of 1 m,
        // so this proves that it really landed on the last post.
        Assert.Equal(1f, crate!.Node.Position.Y, 0.02f);
        Assert.Equal(0, bytes);
    }
}
