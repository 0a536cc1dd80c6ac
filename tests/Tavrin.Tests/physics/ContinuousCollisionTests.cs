/*
 * Fires a car-sized box at thin obstacles with continuous collision on. At 55 m/s it moves 0.55 m
 * in a step, more than the depth of the wall, the pole or the mesh sheet, so checking only the
 * poses at step ends could miss them. Obstacles supplies the names and Build turns each into a
 * collider at ObstacleZ.
 */
namespace Tavrin.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    const float SpeedMetresPerSecond = 55f;
    const float ObstacleZ = 10f;

    public static TheoryData<string> Obstacles => new() { "wall", "pole", "mesh" };

    static void Build(Scene scene, string obstacle)
    {
        var node = scene.CreateNode(obstacle);
        node.Position = new Vector3(0, 0, ObstacleZ);
        switch (obstacle)
        {
            case "wall":
                node.Add(new BoxCollider { Size = new Vector3(8, 4, 0.2f) });
                break;
            case "pole":
                node.Add(new CylinderCollider { Radius = 0.075f, Height = 4 });
                break;
            // A name other than wall or pole also lands here, so a new obstacle needs its own
            // case.
            default:
                // A single sheet of two triangles facing the oncoming car.
                node.Add(new MeshCollider
                {
                    Mesh = PhysicsScenes.Quads("barrier", (new Vector3(-4, -2, 0), new Vector3(-4, 2, 0),
                        new Vector3(4, 2, 0), new Vector3(4, -2, 0))),
                });
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_sized_box_at_55_metres_a_second_does_not_pass_through(string obstacle)
    {
        Body? body = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            Build(scene, obstacle);
            body = PhysicsScenes.DynamicBox(scene, Vector3.Zero, new Vector3(2f, 1.5f, 4.5f), 1300f, "car");
            body.UseGravity = false;
            body.ContinuousCollision = true;
            body.Velocity = new Vector3(0, 0, SpeedMetresPerSecond);
        });

        host.RunSteps(100);

        // The car is 4.5 m long, so against the wall its centre stops near 10 − 0.1 − 2.25 = 7.65,
        // inside the limit of 8. Unhindered, it would reach 55.
        Assert.True(body!.Position.Z < ObstacleZ - 2f, $"the car reached z = {body.Position.Z}");
        Assert.True(body.Velocity.Z < 1f, $"the car still moves at {body.Velocity}");
    }
}
