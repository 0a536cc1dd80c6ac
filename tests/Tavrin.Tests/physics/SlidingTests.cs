/*
 * Checks that a box sliding over the joints of a frictionless floor meets nothing that slows,
 * lifts or turns it. Build lays the floor the theory names; the test settles the box, launches it
 * along +z and tracks its height each step, then judges speed, height, spin and distance.
 */
namespace Tavrin.Tests.Physics;

public sealed class SlidingTests
{
    const float SpeedMetresPerSecond = 12f;

    public static TheoryData<string> Surfaces => new() { "mesh", "boxes" };

    /// <summary>A frictionless floor with a joint every metre or two: a mesh of cells, or abutting boxes.</summary>
    static void Build(Scene scene, string surface)
    {
        if (surface == "mesh")
        {
            var floor = scene.CreateNode("floor").Add(new MeshCollider
            {
                Mesh = PhysicsScenes.Floor(new Vector3(-3, 0, -5), 6, 60, 1f),
            });
            floor.Friction = 0;
            return;
        }
        // Boxes 2 m long at 2 m spacing abut exactly, from z = −5 to 51, with their tops at height
        // 0.
        for (var i = 0; i < 28; i++)
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.15f, -4 + i * 2f), new Vector3(6, 0.3f, 2), $"kerb{i}")
                .Friction = 0;
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_box_slides_over_the_joints_without_snagging(string surface)
    {
        Body? body = null;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        using var host = PhysicsScenes.Host(scene =>
        {
            Build(scene, surface);
            body = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.8f, 4f), 1300);
            body.Node.Get<BoxCollider>()!.Friction = 0;
        });
        // The box comes to rest first, or its landing would count in the height range.
        host.RunSteps(50);
        body!.Velocity = new Vector3(0, 0, SpeedMetresPerSecond);

        for (var step = 0; step < 300; step++)
        {
            host.RunSteps(1);
            lowest = Math.Min(lowest, body.Position.Y);
            highest = Math.Max(highest, body.Position.Y);
        }

        Assert.True(body.Velocity.Z > SpeedMetresPerSecond * 0.99f, $"slowed to {body.Velocity}");
        Assert.True(highest - lowest < 0.01f, $"bounced between {lowest} and {highest}");
        Assert.True(body.AngularVelocity.Length() < 0.01f, $"turned at {body.AngularVelocity}");
        // At an unbroken 12 m/s, 35.5 m takes 2.96 s, so time lost to a snag shows here.
        Assert.True(body.Position.Z > 35.5f, $"only reached {body.Position.Z}");
    }
}
