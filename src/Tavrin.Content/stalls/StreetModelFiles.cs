/*
 * Turns a table of street models into binary glTF files on disk. A row pairs a resource name with
 * a build function and a palette, and Write walks the rows in order, building, assembling and
 * saving one model before it starts the next.
 */
using Tavrin.Content.Kit;
using Tavrin.Content.Vehicles.Traffic;

namespace Tavrin.Content.Stalls;

/// <summary>Writes the street's moving and standing models under "Props/": traffic, carts, stalls and props.</summary>
public static class StreetModelFiles
{
    /// <summary>Each model by the path the game loads it from, with its maker and its palette.</summary>
    public static IReadOnlyList<(string Name, Func<Part> Build, IReadOnlyList<PaletteMaterial> Palette)> All =>
    [
        (TruckModeller.Resource, TruckModeller.Build, TruckModeller.Palette),
        (RickshawModeller.Resource, RickshawModeller.Build, RickshawModeller.Palette),
        (TrafficBikeModeller.Resource, TrafficBikeModeller.Build, TrafficBikeModeller.Palette),
        (RehriCartModeller.Resource, RehriCartModeller.Build, RehriCartModeller.Palette),
        (BiryaniStallModeller.Resource, BiryaniStallModeller.Build, BiryaniStallModeller.Palette),
        (GolaGandaStallModeller.Resource, GolaGandaStallModeller.Build, GolaGandaStallModeller.Palette),
        (FriesCartModeller.Resource, FriesCartModeller.Build, FriesCartModeller.Palette),
        (CharpaiModeller.Resource, CharpaiModeller.Build, CharpaiModeller.Palette),
        (TirePileModeller.Resource, TirePileModeller.Build, TirePileModeller.Palette),
        (ParkedMotorcycleModeller.Resource, ParkedMotorcycleModeller.Build, ParkedMotorcycleModeller.Palette),
    ];

    public static void Write(string folder)
    {
        // Creates missing parent folders too, and does nothing to a folder that already exists, so
        // a repeated run is fine.
        var props = Directory.CreateDirectory(Path.Combine(folder, "Props")).FullName;
        // The name becomes the file name, so "RehriCart" lands in Props/RehriCart.glb and replaces
        // an earlier copy; two rows sharing a name would leave only the later model. An exception
        // stops the loop with the earlier files already written.
        foreach (var (name, build, palette) in All)
            File.WriteAllBytes(Path.Combine(props, $"{name}.glb"),
                GltfModelWriter.Write(ModelAssembler.ToModel(build(), palette)));
    }
}
