/*
 * Checks that a box on a very large static ground behaves as it would on a small one, both when
 * dropped and when sliding. The ground sizes and crate positions come from SuspensionTests, so a
 * row added there runs here too. Each scene is built in the host's callback and then stepped, and
 * the poses are compared with a reference crate or with a friction formula.
 */
namespace Tavrin.Tests.Physics;

public sealed class GroundTests
{
    public static TheoryData<float, float, float, float> Grounds => SuspensionTests.Grounds;

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_crate_on_a_city_sized_ground_lands_once_and_rests_as_still_as_on_a_yard(float groundX,
        float groundZ, float x, float z)
    {
        Body? crate = null;
        Body? reference = null;
        ContactLog? log = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(groundX, 1f, groundZ), "ground");
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(x, 1.5f, z), new Vector3(1.6f, 1f, 3.8f), 1300);
            crate.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            log = crate.Node.Add(new ContactLog());
            // The same crate on a 40 m yard high above, which the library collides by itself.
            PhysicsScenes.StaticBox(scene, new Vector3(0, 99.5f, 0), new Vector3(40, 1, 40), "yard");
            // The yard's top is at y = 100, so both crates fall the same 1 m with the same turn,
            // and their heights compare after taking 100 off.
            reference = PhysicsScenes.DynamicBox(scene, new Vector3(0, 101.5f, 0), new Vector3(1.6f, 1f, 3.8f), 1300);
            reference.Node.Rotation = crate.Node.Rotation;
        });

        host.RunSteps(300);
        // Taken after 3 s, when the crate should be at rest; any drift over the next 3 s shows up
        // as creep.
        var rested = crate!.Position;
        host.RunSteps(300);

        Assert.Single(log!.Contacts);
        Assert.Equal(reference!.Position.Y - 100f, crate.Position.Y, 0.002f);
        Assert.Equal(0.5f, crate.Position.Y, 0.015f);
        Assert.True(Vector3.Distance(rested, crate.Position) < 0.001f, $"crept from {rested} to {crate.Position}");
        Assert.True(crate.Velocity.Length() < 0.01f, $"still moving at {crate.Velocity}");
        Assert.True(crate.AngularVelocity.Length() < 0.01f, $"still turning at {crate.AngularVelocity}");
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_crate_slides_to_a_stop_on_a_city_sized_ground_in_the_friction_distance_without_rocking(
        float groundX, float groundZ, float x, float z)
    {
        const float speed = 20f;
        Body? crate = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(groundX, 1f, groundZ), "ground");
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(x, 0.5f, z), new Vector3(1.6f, 1f, 3.8f), 1300);
        });
        // Lets the crate settle, so that the push starts from a resting contact and the distance
        // is measured from there.
        host.RunSteps(50);
        var start = crate!.Position;
        crate.Velocity = new Vector3(speed, 0, 0);
        var turning = 0f;

        // Steps singly to catch the highest turning speed, which a look at the end would miss.
        // Stopping takes 20 / (0.4 · 9.81) ≈ 5.1 s, so 600 steps are enough.
        for (var step = 0; step < 600; step++)
        {
            host.RunSteps(1);
            turning = Math.Max(turning, crate.AngularVelocity.Length());
        }

        // Sliding friction decelerates at μ·g, so the crate stops after v² / (2·μ·g).
        var distance = speed * speed / (2 * 0.4f * 9.81f);
        // 400 / 7.848 ≈ 51 m, give or take 0.51 m. The scene sets no friction, so the 0.4 has to
        // agree with the default the colliders get.
        Assert.Equal(distance, crate.Position.X - start.X, distance * 0.01f);
        Assert.True(turning < 0.01f, $"rocked at up to {turning} rad/s");
        Assert.Equal(start.Z, crate.Position.Z, 0.01f);
    }
}
