/*
 * Checks the cloud shadow texture and how it is attached to the scene's directional light. One
 * test builds a 64-texel cookie and reads its raw pixels for seams, darkness and variety. The
 * other runs BuildClouds twice on a sun set up in a fresh headless host, then inspects the light's
 * Cookie and CookieSize.
 */
using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class CloudShadowTests
{
    [Fact]
    public void The_cloud_cookie_tiles_without_a_seam_and_never_takes_more_than_45_percent_of_the_light()
    {
        const int size = 64;
        var cookie = CloudCookie.CreateCookie(size);
        Assert.Equal(TextureWrap.Repeat, cookie.Wrap);
        // Pixels are stored row by row with four bytes each, so this reads the first channel of a
        // texel.
        byte Value(int row, int column) => cookie.Pixels[4 * (size * row + column)];
        // The pattern is sampled on a torus: the step across the wrap is no larger than the steps inside the texture.
        var inside = 0;
        var across = 0;
        for (var i = 0; i < size; i++)
        {
            inside = Math.Max(inside, Math.Abs(Value(i, size / 2) - Value(i, size / 2 - 1)));
            across = Math.Max(across, Math.Abs(Value(i, 0) - Value(i, size - 1)));
            across = Math.Max(across, Math.Abs(Value(0, i) - Value(size - 1, i)));
        }
        // The inner steps come only from the two middle columns, so a floor of 12 levels keeps a
        // flat patch there from failing a harmless wrap.
        Assert.True(across <= Math.Max(inside, 12), $"seam step {across}, inner step {inside}");
        var values = cookie.Pixels.Where((_, index) => index % 4 == 0).ToList();
        // 255 × 0.55 = 140.25, floored to 140, is the darkest value allowed.
        Assert.True(values.Min() >= (byte)MathF.Floor(255f * 0.55f));
        Assert.Equal(255, values.Max());
        Assert.True(values.Distinct().Count() > 20, "the cookie should hold soft clouds, not a flat colour");
    }

    [Theory]
    [InlineData(false, 20f, 520f)]
    [InlineData(false, 100f, 100f)]
    [InlineData(true, 20f, 520f)]
    public void The_sun_gets_the_cookie_once_and_a_narrow_one_is_widened(bool hasCookie, float width, float expected)
    {
        using var host = new HeadlessHost("clouds", _ => { });
        var own = new Texture("Painted", 4, 4);
        var sun = host.Scene.CreateNode("Sun").Add(new Light
        {
            Kind = LightKind.Directional,
            CookieSize = width,
            Cookie = hasCookie ? own : null,
        });
        var clouds = host.Scene.CreateNode("CloudsRoot").Add(new ZidevazuvClouds());
        clouds.BuildClouds();
        var first = sun.Cookie;
        clouds.BuildClouds();
        // A second build must leave the same texture instance on the light, not a fresh one of
        // equal content.
        Assert.Same(first, sun.Cookie);
        Assert.Equal(hasCookie ? "Painted" : CloudCookie.TextureName, sun.Cookie!.Name);
        Assert.Equal(expected, sun.CookieSize);
    }
}
