using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>
/// The inside of a car: floor, door panels facing in, dashboard, seats and the steering wheel. The driver sits on the
/// right; the wheel's centre sets the hips and the eye.
/// </summary>
public sealed class CarCabin(CarProfile profile)
{
    public CarProfile Profile { get; } = profile;

    CarShape Car => Profile.Car;

    /// <summary>The steering wheel's centre on the model frame; heights are above the ground.</summary>
    public Vector3 WheelCentre => new(0.37f, Car.Top - 0.68f, Car.ModelZ(0.35f));

    /// <summary>The driver's hips, which the seated figure is placed by; the roof height caps them.</summary>
    public Vector3 FrontHips
    {
        get
        {
            var hips = WheelCentre + new Vector3(0, -0.30f, -0.58f);
            return hips with { Y = MathF.Min(hips.Y, Car.Top - 1.08f) };
        }
    }

    /// <summary>Low enough that a seated driver's heels stay above it.</summary>
    public float Floor => 0.15f + (Car.Top - 1.56f) * 0.8f;

    public MeshBuilder Floors()
    {
        var builder = new MeshBuilder();
        var half = Car.HalfWidth - 0.08f;
        var front = Profile.Cowl;
        var rear = CabinRear;
        builder.AddFacingQuad(new(-half, Floor, rear), new(half, Floor, rear), new(half, Floor, front), new(-half, Floor, front), Vector3.UnitY);
        // The footwell's toe board rises to the dashboard.
        builder.AddFacingQuad(new(-half, Floor, front), new(half, Floor, front), new(half, Profile.Belt - 0.25f, front + 0.05f),
            new(-half, Profile.Belt - 0.25f, front + 0.05f), -Vector3.UnitZ);
        // The cabin's back wall: a bulkhead on a pickup, the parcel shelf's face elsewhere.
        builder.AddFacingQuad(new(-half, Floor, rear), new(half, Floor, rear), new(half, Profile.Belt, rear), new(-half, Profile.Belt, rear), Vector3.UnitZ);
        return builder;
    }

    public float CabinRear => Profile.Bed is { } bed ? bed.To + 0.02f : Profile.RearGlassFoot + 0.05f;

    /// <summary>The insides of the doors, from the floor to the sills, facing in.</summary>
    public MeshBuilder DoorPanels()
    {
        var builder = new MeshBuilder();
        var steps = 8;
        for (var i = 0; i < steps; i++)
        {
            var z0 = CabinRear + (Profile.Cowl - CabinRear) * i / steps;
            var z1 = CabinRear + (Profile.Cowl - CabinRear) * (i + 1) / steps;
            foreach (var side in new[] { 1f, -1f })
            {
                var x0 = side * (Profile.HalfWidth(z0) - 0.07f);
                var x1 = side * (Profile.HalfWidth(z1) - 0.07f);
                builder.AddFacingQuad(new(x0, Floor, z0), new(x1, Floor, z1), new(x1, Profile.Belt + 0.005f, z1),
                    new(x0, Profile.Belt + 0.005f, z0), new Vector3(-side, 0, 0));
            }
        }
        return builder;
    }

    public MeshBuilder Dashboard()
    {
        var builder = new MeshBuilder();
        var width = (Profile.HalfWidth(Profile.Cowl) - 0.08f) * 2;
        var top = Profile.Belt + 0.02f;
        Shapes.RoundedBox(builder, new Vector3(0, top - 0.13f, Profile.Cowl - 0.12f), new Vector3(width, 0.26f, 0.34f), 0.06f);
        // The instrument hood in front of the driver.
        Shapes.RoundedBox(builder, new Vector3(WheelCentre.X, top + 0.02f, Profile.Cowl - 0.18f), new Vector3(0.34f, 0.07f, 0.16f), 0.03f);
        Shapes.RoundedBox(builder, new Vector3(0, Floor + 0.15f, Car.ModelZ(-0.20f)), new Vector3(0.22f, 0.30f, 0.9f), 0.05f);
        return builder;
    }

    /// <summary>Front seats, then one bench per row behind; pickups' beds have no seats.</summary>
    public MeshBuilder Seats()
    {
        var builder = new MeshBuilder();
        var hips = FrontHips;
        foreach (var x in new[] { hips.X, -hips.X })
            Seat(builder, new Vector3(x, hips.Y, hips.Z), 0.50f);
        var rows = Car.Style switch
        {
            BodyStyle.Van => [Car.ModelZ(-1.18f), Car.ModelZ(-2.13f)],
            BodyStyle.Suv => [Car.ModelZ(-1.08f), Car.ModelZ(-1.93f)],
            BodyStyle.ThreeDoorHatch or _ => new[] { Car.ModelZ(-1.08f) },
        };
        foreach (var z in rows.Where(z => z > CabinRear + 0.30f))
            Seat(builder, new Vector3(0, hips.Y, z), (Car.HalfWidth - 0.12f) * 2);
        builder.SmoothNormals(35f);
        return builder;
    }

    void Seat(MeshBuilder builder, Vector3 hips, float width)
    {
        var cushionTop = hips.Y - 0.06f;
        Shapes.RoundedBox(builder, new Vector3(hips.X, (cushionTop + Floor) / 2, hips.Z + 0.05f),
            new Vector3(width, cushionTop - Floor, 0.52f), 0.05f);
        var back = new MeshBuilder();
        Shapes.RoundedBox(back, new Vector3(0, 0.33f, 0), new Vector3(width, 0.66f, 0.12f), 0.05f);
        builder.Append(back, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(-12, 0, 0))
                             * Matrix4x4.CreateTranslation(hips.X, cushionTop, hips.Z - 0.22f));
    }

    /// <summary>The wheel's ring, 0.38 m across in its x-y plane, with three spokes and a hub; thin along z.</summary>
    public static MeshBuilder SteeringWheel()
    {
        var builder = new MeshBuilder();
        Shapes.Torus(builder, 0.172f, 0.018f, 20, 6, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(90, 0, 0)));
        Shapes.Cylinder(builder, new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.03f), 0.05f, 14);
        foreach (var angle in new[] { 90f, 210f, 330f })
        {
            var spoke = new MeshBuilder();
            Shapes.Extrude(spoke, [new(-0.015f, -0.008f), new(0.015f, -0.008f), new(0.012f, 0.008f), new(-0.012f, 0.008f)],
                0.04f, 0.16f);
            // The bar is made along z; it is laid in the wheel's plane, then turned to its place round the hub.
            builder.Append(spoke, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 90, 0))
                                  * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, angle)));
        }
        builder.SmoothNormals(45f);
        return builder;
    }
}
