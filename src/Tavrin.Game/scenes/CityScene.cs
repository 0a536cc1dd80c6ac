using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Scenes;

/// <summary>
/// The town of Zidevazuv with the player's car on the showroom forecourt, the chase camera on it and a hot, dusty
/// afternoon. The city builder comes first, so the town stands before anything else starts.
/// </summary>
public static class CityScene
{
    /// <summary>
    /// Mid-afternoon: a high, white-hot sun from the south-west, shadows short and hard; a pale, washed-out blue
    /// overhead sinking into a thick ochre haze, so that the far end of a street fades into dust within a few hundred
    /// metres, and the sun-baked ground throws warm light into the shade.
    /// </summary>
    static readonly Afternoon Look = new(new Vector3(52f, 28f, 0f), new Vector3(1f, 0.93f, 0.8f), 1.35f,
        new Vector3(0.46f, 0.62f, 0.82f), new Vector3(0.7f, 0.58f, 0.42f), new Vector3(0.88f, 0.8f, 0.66f), 70f, 650f,
        0.62f);

    public const string Name = "city";

    /// <summary>The car is let down onto the forecourt from this high above its top, m.</summary>
    const float DropHeightM = 0.6f;

    /// <summary>The showroom forecourt's top, where the map's spawn lies, m.</summary>
    const float ForecourtTopY = 0.05f;

    public static void Build(Scene scene, SceneOptions options)
    {
        var builder = scene.CreateNode("Zidevazuv").Add(new ZidevazuvMapBuilder
        {
            createStreetLife = group => group.Add(new ZidevazuvStreetLife()),
        });
        var (position, rotation) = (Vector3.Zero, Quaternion.Identity);
        builder.GetSpawnPose(ref position, ref rotation);
        position.Y = ForecourtTopY + DropHeightM;
        var car = PlayerVehicle.Build(scene, options, position, rotation, DrivingKit.Furnish);
        // The built-in loop ignores the roads: the city's laps run through the map's own checkpoints, shown.
        var gates = builder.GetCheckpointLoop();
        DrivingKit.Surround(scene, car, options, position + Vector3.Transform(new Vector3(0, 2.2f, -5), rotation),
            gates.Length > 0 ? gates : null);
        Look.Apply(scene);
    }
}
