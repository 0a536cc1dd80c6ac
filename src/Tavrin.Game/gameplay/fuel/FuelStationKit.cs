/*
 * Each station is one node at the site's pose with boxes as its children, so every position in
 * Build is in metres in the station's own space, with y up from its origin. The constructor makes
 * one set of materials that all stations built by the same kit share. Build picks the brand colour
 * and lays out the boxes through Part, which adds a collider only where asked.
 */
using Tavrin.Physics;

namespace Tavrin.Gameplay;

/// <summary>
/// Builds fuel stations from plain boxes: a forecourt, a canopy on four columns, two pump islands and a pylon sign,
/// in green or red. Columns, islands, dispensers and the pylon pole are solid; the rest is for show.
/// </summary>
sealed class FuelStationKit
{
    readonly Material concrete;
    readonly Material steel;
    readonly Material pump;
    readonly Material green;
    readonly Material trim;
    readonly Material red;

    public FuelStationKit(List<Material> made)
    {
        concrete = Make(made, "FuelConcrete", new(0.68f, 0.67f, 0.64f), 0.18f, 0f);
        steel = Make(made, "FuelSteel", new(0.78f, 0.80f, 0.84f), 0.55f, 0.6f);
        pump = Make(made, "FuelPump", new(0.92f, 0.93f, 0.95f), 0.35f, 0.1f);
        green = Make(made, "FuelBrandGreen", new(0.06f, 0.46f, 0.24f), 0.3f, 0.05f);
        trim = Make(made, "FuelTrim", new(0.94f, 0.72f, 0.08f), 0.3f, 0.05f);
        red = Make(made, "FuelBrandRed", new(0.84f, 0.14f, 0.14f), 0.3f, 0.05f);
    }

    static Material Make(List<Material> made, string name, Vector3 color, float smoothness, float metallic)
    {
        var material = new Material(name)
        {
            Color = new Vector4(color, 1f),
            Smoothness = smoothness,
            Metallic = metallic,
        };
        // The caller's list is what gets the material destroyed: FuelStationSystem destroys its
        // entries in OnDestroy, so one left out would be missed.
        made.Add(material);
        return material;
    }

    public Node Build(Node root, string name, FuelStationSites.Site site, bool brandGreen)
    {
        var brand = brandGreen ? green : red;
        var station = root.CreateChild(name);
        station.SetWorldPose(site.Centre, Angles.Yaw(site.YawDegrees));
        Part(station, "Forecourt", new(0, 0.02f, 0), new(11.5f, 0.08f, 14f), concrete, solid: false);
        Vector3[] columns =
            [new(-3.8f, 2.4f, -4.4f), new(3.8f, 2.4f, -4.4f), new(-3.8f, 2.4f, 4.4f), new(3.8f, 2.4f, 4.4f)];
        // Centred at 2.4 m and 4.8 m tall, each column stands on y = 0 and ends inside the canopy,
        // whose underside is at 4.95 - 0.275 = 4.675 m.
        for (var i = 0; i < columns.Length; i++)
            Part(station, "Col_" + i, columns[i], new(0.32f, 4.8f, 0.32f), steel, solid: true);
        Part(station, "Canopy", new(0, 4.95f, 0), new(10.5f, 0.55f, 12.2f), brand, solid: false);
        // Stands out 0.075 m beyond the canopy on each side, so the band shows round its lower
        // edge.
        Part(station, "Trim", new(0, 4.65f, 0), new(10.65f, 0.16f, 12.35f), trim, solid: false);
        foreach (var s in (ReadOnlySpan<int>)[-1, 1])
        {
            // The sign s mirrors the islands along z: they cover 1.3 to 3.5 m either side of the
            // centre.
            Part(station, "Island_" + s, new(0, 0.15f, 2.4f * s), new(1.4f, 0.22f, 2.2f), concrete, solid: true);
            Part(station, "Dispenser_" + s, new(0, 0.98f, 2.4f * s), new(0.72f, 1.45f, 0.95f), pump, solid: true);
            Part(station, "DispenserTop_" + s, new(0, 1.78f, 2.4f * s), new(0.76f, 0.22f, 1f), brand, solid: false);
        }
        Part(station, "PylonPole", new(-4.8f, 3f, 5.8f), new(0.35f, 6f, 0.35f), steel, solid: true);
        Part(station, "PylonSign", new(-4.8f, 5.2f, 5.8f), new(1.8f, 2.2f, 0.45f), brand, solid: false);
        return station;
    }

    /// <summary>
    /// The collider keeps unit size because the node's scale already carries the box's size.
    /// </summary>
    static void Part(Node station, string name, Vector3 centre, Vector3 size, Material material, bool solid)
    {
        var part = UnitShapes.Part(station, name, UnitShapes.Cube, centre, size, material);
        if (solid)
            part.Add(new BoxCollider { Size = Vector3.One });
    }
}
