using Tavrin.Tests.Rendering;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Mirrors;

/// <summary>What the centre mirror shows, drawn by the renderer itself.</summary>
public sealed class MirrorPictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 160;
    const int Height = 90;

    [Fact]
    public void The_centre_mirror_shows_what_is_behind_the_car_only_in_the_cockpit_view()
    {
        if (!fixture.Offscreen.Available)
            return;
        CockpitMirrors mirrors = null!;
        VehicleCameraRig cameraRig = null!;
        using var host = new HeadlessHost("mirror picture", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 0;
            var car = scene.CreateNode("Car");
            // Only the mirror can show this red wall: it stands 20 m behind the car, and the eye looks ahead.
            var wall = scene.CreateNode("Wall");
            wall.SetWorldPose(new Vector3(0, 1, -20), Angles.Yaw(180));
            wall.Add(new MeshView { Mesh = Shapes.Quad(40, 20), Material = Shapes.Unlit(new Vector3(1, 0, 0)) });
            // The camera rig draws through a camera of its own, so that the picture is taken from the driver's seat.
            var rigNode = scene.CreateNode("Rig");
            rigNode.Add(new Camera { IsMain = false, Target = new RenderTexture("rig", 8, 8) });
            cameraRig = rigNode.Add(new VehicleCameraRig { target = car, mode = CameraMode.Cockpit });
            var eye = scene.CreateNode("Eye");
            eye.Position = new Vector3(-0.02f, 0.72f, 0.2f);
            eye.Add(new Camera { Background = Vector3.One });
            mirrors = car.Add(new CockpitMirrors());
        });
        host.Step();
        fixture.Offscreen.Take(host.Scene, Width, Height);
        host.Step();
        var picture = fixture.Offscreen.Take(host.Scene, Width, Height);

        Assert.True(mirrors.Root!.ActiveSelf);
        static bool Red(Vector3 c) => c.X > 0.8f && c.Y < 0.2f && c.Z < 0.2f;
        var red = picture.Count(0, 0, Width, Height, Red);
        Assert.True(red > 50, $"the mirror shows {red} red pixels");

        cameraRig.mode = CameraMode.Chase;
        host.Step();
        Assert.Equal(0, fixture.Offscreen.Take(host.Scene, Width, Height).Count(0, 0, Width, Height, Red));
    }
}
