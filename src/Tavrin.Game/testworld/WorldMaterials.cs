/*
 * Holds the test world's materials and the table of looks they are made from. Create walks the
 * table in order, has the caller's factory turn each row into a material, and assigns the results
 * to the fields by key. A new material therefore needs a field, a row in Specs and an assignment
 * in Create, with the same key in the last two.
 */
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>The test world's twenty materials, made afresh by every build in this order.</summary>
public sealed class WorldMaterials
{
    /// <summary>
    /// Because the fields are required, an object initialiser that leaves one out does not compile,
    /// so a new field cannot be forgotten in Create.
    /// </summary>
    public required Material matGrass;
    public required Material matAsphalt;
    public required Material matAsphaltDark;
    public required Material matSand;
    public required Material matGravel;
    public required Material matMud;
    public required Material matCurb;
    public required Material matBarrier;
    public required Material matWhiteLine;
    public required Material matYellowLine;
    public required Material matRampOrange;
    public required Material matPole;
    /// <summary>
    /// One of three looks that emit light, with matArchGlow and matWindow; the other rows pass
    /// null. Its emission goes above 1, to 2.2 in red, which the base colour does not.
    /// </summary>
    public required Material matLamp;
    /// <summary>
    /// Its emission has the same numbers as SpeedTrapGate.IdleEmission, which a gate puts on its
    /// banner after a flash. Change both together, or a banner will not return to the look it
    /// started with.
    /// </summary>
    public required Material matArchGlow;
    public required Material matBldgA;
    public required Material matBldgB;
    public required Material matBldgC;
    public required Material matWindow;
    public required Material treeTrunkMat;
    public required Material treeCanopyMat;

    /// <summary>The looks in creation order; the ground pads take the map colours of their surfaces.</summary>
    public static IReadOnlyList<WorldMaterialSpec> Specs() =>
    [
        new("matGrass", new(0.24f, 0.36f, 0.17f), 0.12f, 0f, null),
        new("matAsphalt", new(0.18f, 0.19f, 0.21f), 0.28f, 0.05f, null),
        new("matAsphaltDark", new(0.13f, 0.14f, 0.16f), 0.34f, 0.05f, null),
        new("matSand", MapColor(SurfaceData.Sand), 0.08f, 0f, null),
        new("matGravel", MapColor(SurfaceData.Gravel), 0.15f, 0f, null),
        new("matMud", MapColor(SurfaceData.Mud), 0.45f, 0.05f, null),
        new("matCurb", new(0.68f, 0.68f, 0.66f), 0.2f, 0f, null),
        new("matBarrier", new(0.56f, 0.57f, 0.58f), 0.22f, 0.05f, null),
        new("matWhiteLine", new(0.92f, 0.92f, 0.9f), 0.2f, 0f, null),
        new("matYellowLine", new(0.94f, 0.74f, 0.14f), 0.22f, 0f, null),
        new("matRampOrange", new(0.86f, 0.38f, 0.1f), 0.35f, 0.1f, null),
        new("matPole", new(0.45f, 0.48f, 0.52f), 0.55f, 0.8f, null),
        new("matLamp", new(1f, 0.92f, 0.72f), 0.5f, 0.1f, new(2.2f, 1.8f, 1.1f)),
        new("matArchGlow", new(0.15f, 0.85f, 0.95f), 0.5f, 0.1f, new(0.2f, 1.8f, 2.2f)),
        new("matBldgA", new(0.58f, 0.61f, 0.66f), 0.35f, 0.1f, null),
        new("matBldgB", new(0.46f, 0.42f, 0.4f), 0.28f, 0.05f, null),
        new("matBldgC", new(0.32f, 0.38f, 0.46f), 0.45f, 0.25f, null),
        new("matWindow", new(0.75f, 0.86f, 0.98f), 0.5f, 0.1f, new(0.45f, 0.65f, 0.85f)),
        new("treeTrunkMat", new(0.33f, 0.22f, 0.14f), 0.1f, 0f, null),
        new("treeCanopyMat", new(0.16f, 0.34f, 0.14f), 0.15f, 0f, null),
    ];

    /// <summary>Makes every material of <see cref="Specs"/> in order through the builder's own factory.</summary>
    public static WorldMaterials Create(Func<WorldMaterialSpec, Material> make)
    {
        // Calls the factory once for each row, in row order. A key used twice throws here, and a
        // key missing from the table throws at its lookup below, so a mismatch stops the build at
        // once.
        var made = Specs().ToDictionary(spec => spec.Key, make);
        return new WorldMaterials
        {
            matGrass = made["matGrass"],
            matAsphalt = made["matAsphalt"],
            matAsphaltDark = made["matAsphaltDark"],
            matSand = made["matSand"],
            matGravel = made["matGravel"],
            matMud = made["matMud"],
            matCurb = made["matCurb"],
            matBarrier = made["matBarrier"],
            matWhiteLine = made["matWhiteLine"],
            matYellowLine = made["matYellowLine"],
            matRampOrange = made["matRampOrange"],
            matPole = made["matPole"],
            matLamp = made["matLamp"],
            matArchGlow = made["matArchGlow"],
            matBldgA = made["matBldgA"],
            matBldgB = made["matBldgB"],
            matBldgC = made["matBldgC"],
            matWindow = made["matWindow"],
            treeTrunkMat = made["treeTrunkMat"],
            treeCanopyMat = made["treeCanopyMat"],
        };
    }

    /// <summary>
    /// Drops the fourth component, since a look's colour has three. The surface is read at each
    /// call of Specs, so the sand, gravel and mud pads follow their map colours without a second
    /// copy of the numbers.
    /// </summary>
    static Vector3 MapColor(SurfaceData surface) => new(surface.color.X, surface.color.Y, surface.color.Z);
}
