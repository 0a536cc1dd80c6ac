using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

/// <summary>
/// High Street built, then a stage kit over that city as a playing game sees it, and a car: a 1200 kg box on a body
/// without gravity, with the main camera riding on it.
/// </summary>
sealed class PlayingCity : IDisposable
{
    public PlayingCity()
    {
        City = CityHarness.OfMap(HighStreetMap.Json);
        City.Builder.BuildCity();
        var builder = City.Builder;
        Kit = new CityBuildContext(builder.cityRoot!, builder.CityData!, builder.Ground,
            new CityPlacementIndex(builder.CityData!, builder.Ground), new BridgeDecks(), builder.assets, playing: true)
        {
            Materials = builder.Materials,
        };
        Car = City.Scene.CreateNode("Car");
        var size = new Vector3(1.8f, 1.4f, 4.2f);
        Car.Add(new BoxCollider { Size = size });
        Body = Car.Add(new Body
        {
            Mass = 1200f,
            Inertia = 1200f / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z,
                size.X * size.X + size.Y * size.Y),
            UseGravity = false,
            ContinuousCollision = true,
        });
        City.Scene.CreateNode("Camera", Car).Add(new Camera { IsMain = true });
    }

    public CityHarness City { get; }

    public CityBuildContext Kit { get; }

    public Node Car { get; }

    public Body Body { get; }

    /// <summary>Puts the car at a ground point, 1 m up, heading north at the speed given.</summary>
    public void Drive(float x, float z, float speedMps)
    {
        Car.Position = new Vector3(x, 1f, z);
        Body.Velocity = new Vector3(0f, 0f, speedMps);
    }

    public void Dispose() => City.Dispose();
}
