using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Scenes;

/// <summary>
/// The generated test world with the player's car at the foot of the proving straight, the chase camera on it and a
/// warm afternoon sun.
/// </summary>
public static class TestWorldScene
{
    /// <summary>
    /// Late afternoon: the sun low in the south-west, warm, casting long soft shadows across the grid; blue overhead
    /// fading into a sand-coloured haze that swallows the far side of the 600 m world, cool sky light in the shade and
    /// warm light thrown back from the ground, so that nothing in shadow goes black.
    /// </summary>
    static readonly Afternoon Look = new(new Vector3(38f, 35f, 0f), new Vector3(1f, 0.9f, 0.76f), 1.25f,
        new Vector3(0.36f, 0.58f, 0.86f), new Vector3(0.66f, 0.55f, 0.4f), new Vector3(0.87f, 0.79f, 0.64f), 90f, 700f,
        0.6f);

    public const string Name = "test-world";

    static readonly Vector3 SpawnPosition = new(18, 0.8f, -45);

    public static void Build(Scene scene, SceneOptions options)
    {
        scene.CreateNode("TestWorld").Add(new OpenWorldGenerator());
        var car = PlayerVehicle.Build(scene, options, SpawnPosition, Angles.Yaw(0f), DrivingKit.Furnish);
        // After the world, so that the minimap's sketch finds the zones the world has laid; the built-in loop's gates
        // stay hidden here.
        DrivingKit.Surround(scene, car, options, SpawnPosition + new Vector3(0, 2.2f, -5));
        Look.Apply(scene);
    }
}
