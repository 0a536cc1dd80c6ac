using System.Globalization;
using System.Text;

namespace Tavrin.Bench.Physics;

/// <summary>
/// A short, busy scene whose outcome must be the same bit for bit in every process: driven cars on a mesh among
/// boxes, and crates tumbling onto each other. Its result is every body's pose and velocity as raw bits.
/// </summary>
public static class PhysicsReplay
{
    public const int DefaultSteps = 400;

    public static string Run(int steps = DefaultSteps)
    {
        var bodies = new List<Body>();
        using var host = new HeadlessHost("replay", scene =>
        {
            PhysicsCity.Build(scene, 2, 2, 25, 120, seed: 3);
            for (var i = 0; i < 3; i++)
            {
                var car = SpringCar.Create(scene, $"car {i}", new Vector3(-20 + i * 9, 1.2f, (i - 1) * 3.5f), 90);
                car.Node.Add(new SpringCar { DriveNewtons = 2500 + i * 500, SteerNewtonMetres = (i - 1) * 600 });
                bodies.Add(car);
            }
            for (var i = 0; i < 12; i++)
            {
                var node = scene.CreateNode($"crate {i}");
                node.Position = new Vector3(5 + i % 3 * 0.4f, 2 + i * 1.1f, 8 + i % 2 * 0.3f);
                node.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
                node.Add(new BoxCollider { Size = new Vector3(0.8f, 0.6f, 1f) });
                bodies.Add(node.Add(new Body { Mass = 30, Inertia = new Vector3(3.4f, 4.1f, 2.5f) }));
            }
        });
        host.Step(steps, FrameClock.FixedStep);
        var text = new StringBuilder();
        foreach (var body in bodies)
        {
            text.Append(body.Node.Name);
            var rotation = body.Rotation;
            float[] values =
            [
                body.Position.X, body.Position.Y, body.Position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W,
                body.Velocity.X, body.Velocity.Y, body.Velocity.Z,
            ];
            foreach (var value in values)
            {
                var bits = BitConverter.SingleToInt32Bits(value);
                text.Append(' ').Append(bits.ToString("x8", CultureInfo.InvariantCulture));
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
