/*
 * Builds the cars in CarShapes.All and then the bike, joins each node tree with its palette into a
 * model, and writes it as a glb named by its slot.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>Writes the ten model slots, "Props/Car_0" to "Props/Car_9", the motorcycle last.</summary>
public static class CarFiles
{
    public static void Write(string folder)
    {
        // An existing folder is accepted and files of the same name are replaced, so the export
        // can be run again.
        var props = Directory.CreateDirectory(Path.Combine(folder, "Props")).FullName;
        foreach (var car in CarShapes.All)
        {
            var model = ModelAssembler.ToModel(CarModeller.Build(car), CarPalette.For(car));
            File.WriteAllBytes(Path.Combine(props, $"Car_{car.Slot}.glb"), GltfModelWriter.Write(model));
        }
        var bike = ModelAssembler.ToModel(BikeModeller.Build(), BikeModeller.Palette);
        File.WriteAllBytes(Path.Combine(props, $"Car_{BikeModeller.Slot}.glb"), GltfModelWriter.Write(bike));
    }
}
