using System.Reflection;
using Tavrin.Visuals;

namespace Tavrin.UI;

/// <summary>
/// Turns the stored graphics choices into the scene's render settings, the main camera's far plane and the city's
/// detail, all at once.
/// </summary>
public static class GraphicsProfile
{
    /// <summary>Filtering along slanted surfaces when a tier asks for it; the renderer skips it in software.</summary>
    public const int AnisotropyOn = 8;

    public static readonly Vector3 FogColor = new(0.84f, 0.78f, 0.68f);

    public static readonly QualityTier[] Tiers =
    [
        new(180f, 0.55f, 0.35f, false, 1, false, false, 0),
        new(340f, 0.75f, 0.8f, false, 1, false, false, 1),
        new(680f, 0.9f, 1.5f, true, 2, true, false, 2),
        new(1200f, 1f, 2.2f, true, 4, true, true, 3),
    ];

    /// <summary>Light, medium and dense haze: start and end in m.</summary>
    public static readonly (float Start, float End)[] FogAmounts = [(120f, 520f), (65f, 320f), (28f, 190f)];

    /// <summary>Low to ultra: how far sun shadows reach in m, and the shadow map's side in texels.</summary>
    public static readonly (float Distance, int MapSize)[] ShadowQualities =
        [(30f, 512), (60f, 1024), (95f, 2048), (140f, 4096)];

    public static QualityTier Tier(int tier) => Tiers[Math.Clamp(tier, 0, Tiers.Length - 1)];

    /// <summary>Applies tier, fog and shadows; the HUD's opacity is the caller's.</summary>
    public static void Apply(Scene scene, HudSettings settings, CityDetail city)
    {
        var tier = Tier(settings.qualityTier);
        var picture = scene.Rendering;
        picture.RenderScale = tier.RenderScale;
        picture.LodBias = tier.LodBias;
        picture.Anisotropy = tier.Anisotropic ? AnisotropyOn : 1;
        picture.Msaa = tier.MsaaSamples;
        SpeedFeel.MotionBlurAllowed = tier.MotionBlurAllowed;
        SetUltraCarDetail(tier.UltraCarDetail);
        if (MainCamera(scene) is { } camera)
            camera.Far = tier.FarClipMeters;
        city.Apply(scene, settings.qualityTier);
        ApplyFog(picture, settings, tier.FarClipMeters);
        ApplyShadows(scene, settings);
    }

    /// <summary>
    /// The vehicle models' ultra-detail switch, reached by name: the models work without it, and a build that lacks
    /// the switch keeps every car at its standard detail.
    /// </summary>
    public static void SetUltraCarDetail(bool on)
    {
        var switcher = typeof(GraphicsProfile).Assembly.GetType("Tavrin.Visuals.CarUltraDetail");
        var method = switcher?.GetMethod("SetUltra", BindingFlags.Public | BindingFlags.Static, [typeof(bool)]);
        method?.Invoke(null, [on]);
    }

    public static Camera? MainCamera(Scene scene)
    {
        Camera? first = null;
        foreach (var camera in scene.FindAll<Camera>())
        {
            if (camera.IsMain && camera.Target is null)
                return camera;
            first ??= camera;
        }
        return first;
    }

    /// <summary>The first directional light of the scene, or none.</summary>
    public static Light? FindMainDirectionalLight(Scene scene) =>
        scene.FindAll<Light>().FirstOrDefault(light => light.Kind == LightKind.Directional);

    // The renderer has no fog switch of its own: fog off pushes the haze out to the far plane, where nothing shows.
    static void ApplyFog(RenderSettings picture, HudSettings settings, float farClip)
    {
        if (!settings.fogEnabled)
        {
            picture.FogStart = farClip;
            picture.FogEnd = farClip + 1f;
            return;
        }
        var (start, end) = FogAmounts[Math.Clamp(settings.fogQuality, 0, FogAmounts.Length - 1)];
        picture.FogColor = FogColor;
        picture.FogStart = start;
        picture.FogEnd = MathF.Min(end, farClip);
    }

    static void ApplyShadows(Scene scene, HudSettings settings)
    {
        var on = settings.shadowsEnabled && settings.qualityTier > 0;
        var picture = scene.Rendering;
        var sun = picture.Sun is { IsAlive: true } set ? set : FindMainDirectionalLight(scene);
        if (sun is not null)
            sun.CastsShadows = on;
        var (distance, mapSize) = ShadowQualities[Math.Clamp(settings.shadowQuality, 0, ShadowQualities.Length - 1)];
        picture.ShadowDistance = on ? distance : 0f;
        picture.ShadowResolution = mapSize;
    }
}
