namespace Tavrin.Scenes;

/// <summary>
/// A scene's hot, dusty afternoon: the sun's direction (Euler degrees), colour and strength, the sky and the light
/// thrown back from the ground, and the haze that the far distance fades into (fog start and end, m).
/// </summary>
public sealed record Afternoon(
    Vector3 SunEuler,
    Vector3 SunColor,
    float SunIntensity,
    Vector3 Sky,
    Vector3 Ground,
    Vector3 Haze,
    float HazeStart,
    float HazeEnd,
    float Ambient)
{
    /// <summary>m: how far from the camera the sun's shadows reach.</summary>
    public const float ShadowDistance = 80f;

    /// <summary>Puts the sun in the scene and sets its picture.</summary>
    public Light Apply(Scene scene)
    {
        var sun = scene.CreateNode("Sun");
        sun.Rotation = Angles.FromEuler(SunEuler);
        var light = sun.Add(new Light
        {
            Kind = LightKind.Directional,
            Color = SunColor,
            Intensity = SunIntensity,
            CastsShadows = true,
        });
        var picture = scene.Rendering;
        picture.Sun = light;
        picture.SkyColor = Sky;
        picture.GroundColor = Ground;
        picture.FogColor = Haze;
        picture.FogStart = HazeStart;
        picture.FogEnd = HazeEnd;
        picture.AmbientIntensity = Ambient;
        picture.ShadowDistance = ShadowDistance;
        return light;
    }
}
