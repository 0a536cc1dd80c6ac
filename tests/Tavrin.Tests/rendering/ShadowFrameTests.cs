/*
 * Checks ShadowFrame.Around by arithmetic on the matrix it returns, with no renderer. One test
 * projects a fixed point for several camera positions and compares where it lands in texels; the
 * other turns the matrix into a frustum and probes its reach.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>The sun's shadow box follows the camera in whole texels, so shadow edges do not crawl.</summary>
public sealed class ShadowFrameTests
{
    [Fact]
    public void A_point_on_the_ground_lands_on_the_same_texel_grid_wherever_the_camera_moves()
    {
        const int Resolution = 1024;
        const float Distance = 80;
        var sun = Angles.LookRotation(new Vector3(-0.5f, -0.7f, 0.4f), Vector3.UnitY);
        var point = new Vector3(3.3f, 0, 7.9f);
        float TexelX(Vector3 eye)
        {
            var frame = ShadowFrame.Around(eye, sun, Distance, Resolution);
            var clip = Vector4.Transform(new Vector4(point, 1), frame.ViewProjection);
            // Clip x from −1 to 1 becomes 0 to 1024 texels, so clip 0 gives 512.
            return (clip.X * 0.5f + 0.5f) * Resolution;
        }
        var first = TexelX(new Vector3(0, 1.7f, 0));
        // The first move is far less than one texel (about 0.16 m), the others span many.
        foreach (var eye in new[] { new Vector3(0.013f, 1.7f, 0.02f), new Vector3(7.31f, 2.5f, -3.7f),
            new Vector3(-40, 1, 12) })
        {
            var moved = TexelX(eye) - first;
            // 160 m over 1024 texels; the fraction of a texel a point sits at never changes.
            Assert.Equal(0, moved - MathF.Round(moved), 2);
        }
    }

    [Fact]
    public void The_shadow_box_reaches_the_shadow_distance_round_the_camera()
    {
        var sun = Angles.LookRotation(new Vector3(0, -1, 0.01f), Vector3.UnitY);
        var frame = ShadowFrame.Around(new Vector3(100, 2, 100), sun, 50, 2048);
        var frustum = new Frustum(frame.ViewProjection);
        // The box reaches about x = 150 (100 + 50), so 145 is inside and 160 outside.
        Assert.True(frustum.Intersects(Bounds.FromCenter(new Vector3(145, 0, 100), Vector3.One)));
        Assert.False(frustum.Intersects(Bounds.FromCenter(new Vector3(160, 0, 100), Vector3.One)));
    }
}
