namespace Tavrin.World;

/// <summary>
/// Gives the scene's sun a tiling cloud-shadow cookie, so soft shadows of clouds lie across the city. The cookie
/// stays on the light for as long as the light lives; a rebuild finds it and makes no other.
/// </summary>
public sealed class ZidevazuvClouds : Component
{
    public const int CookieSizePx = 256;

    /// <summary>A cookie narrower than this on the ground is widened to <see cref="CookieWidthM"/>, m.</summary>
    public const float NarrowCookieM = 50f;

    public const float CookieWidthM = 520f;

    public Material? cloudMat;
    public Light? sun;

    public void BuildClouds()
    {
        Clear();
        sun = null;
        foreach (var light in Scene.FindAll<Light>())
            if (light.Kind == LightKind.Directional)
            {
                sun = light;
                break;
            }
        if (sun is not null)
        {
            sun.Cookie ??= CloudCookie.CreateCookie(CookieSizePx);
            if (sun.CookieSize < NarrowCookieM)
                sun.CookieSize = CookieWidthM;
        }
        cloudMat = new Material("ZidevazuvCloudMat")
        {
            Shading = ShadingModel.Lit,
            Color = new Vector4(0.97f, 0.98f, 1f, 1f),
            Smoothness = 0.05f,
        };
    }

    public void Clear()
    {
        foreach (var child in Node.Children.ToList())
            child.Destroy();
        if (cloudMat.IsLive())
            cloudMat.Destroy();
        cloudMat = null;
    }

    protected override void OnDestroy() => Clear();
}
