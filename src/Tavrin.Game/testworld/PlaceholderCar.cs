using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// A simple stand-in look for a car with no model yet: a painted body, a glazed cabin and four wheels, all drawn only,
/// so the car's own collider alone decides how it touches the world.
/// </summary>
public static class PlaceholderCar
{
    record struct Part(string Name, bool IsWheel, Vector3 Position, Vector3 Scale, int Look);

    const float WheelWidth = 0.24f;

    /// <summary>Share of the suspension's travel that a car standing still has used, near enough for a look.</summary>
    const float RestCompressionShare = 0.3f;

    static readonly Part[] Body =
    [
        new("Body", false, new(0, 0.12f, 0), new(1.66f, 0.5f, 4.2f), 0),
        new("Bonnet", false, new(0, 0.4f, 1.35f), new(1.56f, 0.08f, 1.3f), 0),
        new("Cabin", false, new(0, 0.62f, -0.25f), new(1.46f, 0.5f, 2.1f), 1),
    ];

    /// <summary>
    /// The body and four wheels where the configuration mounts them, at the height a car at rest holds.
    /// </summary>
    static IEnumerable<Part> Parts(VehicleConfig config)
    {
        var y = RestWheelHeight(config);
        var x = config.trackWidth / 2f;
        // A cylinder lies along x once turned 90° about z: its y scale is half its width.
        var wheel = new Vector3(2 * config.wheelRadius, WheelWidth / 2, 2 * config.wheelRadius);
        return Body.Concat(
        [
            new("Wheel_FL", true, new(-x, y, config.frontAxleZ), wheel, 2),
            new("Wheel_FR", true, new(x, y, config.frontAxleZ), wheel, 2),
            new("Wheel_RL", true, new(-x, y, config.rearAxleZ), wheel, 2),
            new("Wheel_RR", true, new(x, y, config.rearAxleZ), wheel, 2),
        ]);
    }

    /// <summary>The wheels' centre height in the car's frame while it stands still, m.</summary>
    public static float RestWheelHeight(VehicleConfig config) =>
        config.attachY - config.maxSuspensionLength * (1f - RestCompressionShare);

    public static Node Build(Node car, VehicleConfig config)
    {
        var cube = PrimitiveMeshes.Cube("CarPart");
        var cylinder = PrimitiveMeshes.Cylinder("CarWheel");
        Material[] looks =
        [
            new("CarPaint") { Color = new Vector4(0.78f, 0.2f, 0.12f, 1f), Smoothness = 0.7f, ClearCoat = 1f },
            new("CarGlass") { Color = new Vector4(0.16f, 0.2f, 0.24f, 1f), Smoothness = 0.9f, Metallic = 0.2f },
            new("CarTyre") { Color = new Vector4(0.1f, 0.1f, 0.11f, 1f), Smoothness = 0.15f },
        ];
        var shape = car.CreateChild("PlaceholderShape");
        foreach (var part in Parts(config))
        {
            var node = shape.CreateChild(part.Name);
            node.SetLocalPose(part.Position, part.IsWheel ? Angles.FromEuler(0, 0, 90) : Quaternion.Identity);
            node.LocalScale = part.Scale;
            node.Add(new MeshView { Mesh = part.IsWheel ? cylinder : cube, Material = looks[part.Look] });
        }
        return shape;
    }
}
