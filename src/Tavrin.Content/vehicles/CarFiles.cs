using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>Writes the player's and everyone's cars, "Props/Car_0" to "Props/Car_8".</summary>
public static class CarFiles
{
    public static void Write(string folder)
    {
        var props = Directory.CreateDirectory(Path.Combine(folder, "Props")).FullName;
        foreach (var car in CarShapes.All)
        {
            var model = ModelAssembler.ToModel(CarModeller.Build(car), CarPalette.For(car));
            File.WriteAllBytes(Path.Combine(props, $"Car_{car.Slot}.glb"), GltfModelWriter.Write(model));
        }
    }
}
