using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>Vessels by the roadside: a drinking-water cooler on its stand, and a gas cylinder.</summary>
public static class Tanks
{
    const float StandHeightM = 0.44f;
    const float CoolerRadiusM = 0.22f;
    const float CylinderRadiusM = 0.165f;

    public static Part WaterCooler()
    {
        var root = new Part("StreetWaterContainer");
        var stand = new PropMesh();
        // Four angle-iron legs with a ring of rails under the tank and braces near the ground.
        const float half = 0.2f;
        var steel = stand.In(SteelDark);
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (half, half), (-half, half) })
        {
            Shapes.RoundedBox(steel, new Vector3(x, StandHeightM / 2, z), new Vector3(0.035f, StandHeightM, 0.035f),
                0.006f, 1);
            Shapes.RoundedBox(steel, new Vector3(x, 0.01f, z), new Vector3(0.07f, 0.02f, 0.07f), 0.005f, 1);
        }
        foreach (var y in new[] { StandHeightM - 0.015f, 0.1f })
        {
            foreach (var z in new[] { -half, half })
                Shapes.RoundedBox(steel, new Vector3(0, y, z), new Vector3(2 * half, 0.025f, 0.025f), 0.005f, 1);
            foreach (var x in new[] { -half, half })
                Shapes.RoundedBox(steel, new Vector3(x, y, 0), new Vector3(0.025f, 0.025f, 2 * half), 0.005f, 1);
        }
        stand.AddTo(root, "Stand", 30f);

        var tank = new PropMesh();
        var r = CoolerRadiusM;
        var b = StandHeightM;
        // A steel drum with a painted band and a domed lid; the tap sits low on its front, over the road.
        Vector2[] body =
        [
            new(0, b), new(r - 0.02f, b), new(r, b + 0.02f), new(r, b + 0.46f), new(r - 0.01f, b + 0.47f),
            new(0, b + 0.47f),
        ];
        Shapes.Lathe(tank.In(Galvanised), body, 18);
        Shapes.Cylinder(tank.In(TankBlue), new Vector3(0, b + 0.12f, 0), new Vector3(0, b + 0.2f, 0), r + 0.006f, 18);
        Vector2[] lid =
        [
            new(0, b + 0.465f), new(r + 0.01f, b + 0.465f), new(r + 0.01f, b + 0.48f), new(r * 0.7f, b + 0.5f),
            new(0.04f, b + 0.505f), new(0.04f, b + 0.51f), new(0, b + 0.51f),
        ];
        Shapes.Lathe(tank.In(TankBlue), lid, 18);
        var tap = new List<Vector3> { new(0, b + 0.08f, r - 0.01f), new(0, b + 0.08f, r + 0.05f),
            new(0, b + 0.05f, r + 0.07f) };
        Tubes.Along(tank.In(Brass), tap, 0.012f, 0.01f, 6);
        Shapes.Cylinder(tank.Builder, new Vector3(0, b + 0.085f, r + 0.03f), new Vector3(0, b + 0.12f, r + 0.03f),
            0.008f, 6);
        Shapes.RoundedBox(tank.Builder, new Vector3(0, b + 0.12f, r + 0.03f), new Vector3(0.05f, 0.01f, 0.012f),
            0.003f, 1);
        tank.AddTo(root, "Tank", 40f);
        return root;
    }

    public static Part GasCylinder()
    {
        var root = new Part("StreetLpgTank");
        var gas = new PropMesh();
        var r = CylinderRadiusM;
        // A foot ring, a body with rounded shoulders, and a guard collar round the valve.
        Vector2[] body =
        [
            new(0, 0.05f), new(r * 0.6f, 0.055f), new(r * 0.92f, 0.08f), new(r, 0.12f), new(r, 0.56f),
            new(r * 0.93f, 0.62f), new(r * 0.7f, 0.665f), new(r * 0.35f, 0.685f), new(0, 0.69f),
        ];
        Shapes.Lathe(gas.In(GasRed), body, 18);
        Vector2[] foot = [new(r * 0.92f, 0.09f), new(r * 0.92f, 0), new(r * 0.84f, 0), new(r * 0.84f, 0.09f)];
        Shapes.Lathe(gas.Builder, foot, 18, closedProfile: true);
        // The collar is a thin flared shroud, low enough that the valve and its handwheel show above it.
        Vector2[] collar =
        [
            new(0.112f, 0.76f), new(0.1f, 0.66f), new(0.092f, 0.66f), new(0.104f, 0.76f),
        ];
        Shapes.Lathe(gas.Builder, collar, 16, closedProfile: true);
        Shapes.Cylinder(gas.In(Brass), new Vector3(0, 0.68f, 0), new Vector3(0, 0.775f, 0), 0.02f, 8);
        Shapes.Cylinder(gas.Builder, new Vector3(0, 0.73f, 0), new Vector3(0, 0.73f, 0.06f), 0.011f, 6);
        Shapes.Torus(gas.In(SteelDark), 0.034f, 0.007f, 10, 4, Matrix4x4.CreateTranslation(0, 0.79f, 0));
        gas.AddTo(root, "Cylinder", 40f);
        return root;
    }
}
