using Tavrin.Tests.Rendering;
using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

/// <summary>A sign drawn by the real renderer, looked at from the road on either side.</summary>
public sealed class SignPictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 640, Height = 360;

    /// <summary>Pixels either side of the middle that lie clear of the posts at this size.</summary>
    const int PostsApart = 115;

    /// <summary>White paint against the green field, whatever the light: red close to green.</summary>
    static bool IsPaint(Vector3 c) => c.Y > 0.05f && c.X > 0.75f * c.Y;

    /// <summary>The painted pixels of the face's middle, as seen from 6 m in front of the given side.</summary>
    bool[,]? Look(bool fromBack)
    {
        if (!fixture.Offscreen.Available)
            return null;
        using var host = new HeadlessHost("sign-picture", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 0;
            var sun = scene.CreateNode("Sun");
            sun.Rotation = Angles.FromEuler(50f, 30f, 0f);
            scene.Rendering.Sun = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.2f });
            scene.CreateNode("StreetProps").Add(new SouthAsiaPropsBuilder
            {
                customWaypoints = [new(0, 0, 0), new(0, 0, 100)],
            });
        });
        host.Step();
        var sign = host.Scene.FindNode("Sign_ZIDEVAZUV")!;
        var camera = host.Scene.CreateNode("Camera");
        camera.Position = sign.TransformPoint(new Vector3(0, 3.25f, fromBack ? 6.06f : -6f));
        camera.LookAt(sign.TransformPoint(new Vector3(0, 3.25f, 0.03f)));
        camera.Add(new Camera { IsMain = true, FieldOfView = 30f, Background = Vector3.Zero });
        host.Step();
        var picture = fixture.Offscreen.Take(host.Scene, Width, Height);
        // Between the posts, which stand in front of the face's edges on its front side.
        var mask = new bool[2 * PostsApart, Height / 3];
        for (var x = 0; x < 2 * PostsApart; x++)
            for (var y = 0; y < Height / 3; y++)
                mask[x, y] = IsPaint(picture.At(Width / 2 - PostsApart + x, Height / 3 + y));
        return mask;
    }

    static int Agreement(bool[,] a, bool[,] b, bool mirrored)
    {
        var width = a.GetLength(0);
        var same = 0;
        for (var x = 0; x < width; x++)
            for (var y = 0; y < a.GetLength(1); y++)
                if (a[x, y] && b[mirrored ? width - 1 - x : x, y])
                    same++;
        return same;
    }

    [Fact]
    public void Both_faces_of_a_sign_read_the_same_way_round()
    {
        if (Look(fromBack: false) is not { } front || Look(fromBack: true) is not { } back)
            return;
        var painted = Agreement(front, front, false);
        Assert.True(painted > 200, $"only {painted} painted pixels show");
        var straight = Agreement(front, back, false);
        var mirrored = Agreement(front, back, true);
        Assert.True(straight > 0.95f * painted && straight > mirrored + 0.1f * painted,
            $"{straight} of {painted} painted pixels agree, and {mirrored} when the back is mirrored");
    }
}
