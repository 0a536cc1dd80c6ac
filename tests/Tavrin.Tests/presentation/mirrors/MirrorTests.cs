/*
 * Checks the cockpit mirrors on a dressed car: how they are built, when each camera draws, where
 * they look and where the centre one hangs. Rigged assembles the car, the camera rig and the
 * mirrors and runs one frame, after which a test changes the camera mode or the cabin and steps
 * again. Mirrors are indexed left, centre, right throughout, in cameras, quads, textures and the
 * list of those last drawn. The caller owns the cabin scene that Rigged returns and has to dispose
 * of it.
 */
using Tavrin.Tests.Models;
using Tavrin.Tests.Presentation.Cockpit;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Mirrors;

public sealed class MirrorTests
{
    /// <summary>A dressed car with the camera rig following it and the mirrors on it.</summary>
    static (CabinScene Cabin, CockpitMirrors Mirrors, VehicleCameraRig CameraRig) Rigged(int slot = 0)
    {
        var cabin = new CabinScene(slot, car =>
        {
            car.Scene.FindRoot("MainCamera")!.Add(new VehicleCameraRig { target = car });
            car.Add(new VehicleCockpitRig());
            car.Add(new CockpitMirrors());
        });
        // The first frame runs before anything is read, so tests start from mirrors that exist and
        // are hidden.
        cabin.Host.Step();
        return (cabin, cabin.Car.Get<CockpitMirrors>()!, cabin.Camera.Node.Get<VehicleCameraRig>()!);
    }

    /// <summary>
    /// One flag per mirror in index order; a camera counts as drawing when its node and all of its
    /// parents are active.
    /// </summary>
    static bool[] CamerasDrawing(CockpitMirrors mirrors) =>
        [.. mirrors.Cameras.Select(camera => camera!.Node.ActiveInHierarchy)];

    [Fact]
    public void The_mirrors_are_three_cameras_and_three_bezelled_quads_hidden_outside_the_cockpit_view()
    {
        var (cabin, mirrors, _) = Rigged();
        // A deconstructed tuple cannot be a using declaration itself, so this second variable
        // disposes of the scene.
        using var scope = cabin;
        var root = mirrors.Root!;

        Assert.Equal("CockpitMirrors", root.Name);
        Assert.False(root.ActiveSelf);
        Assert.Equal(["MirrorCam_Left", "MirrorCam_Center", "MirrorCam_Right"],
            mirrors.Cameras.Select(camera => camera!.Node.Name));
        Assert.Equal(["MirrorQuad_Left", "MirrorQuad_Center", "MirrorQuad_Right"],
            mirrors.Quads.Select(quad => quad!.Name));
        Assert.All(mirrors.Quads, quad => Assert.Equal("Bezel", Assert.Single(quad!.Children).Name));
        Assert.Equal([42f, 54f, 42f], mirrors.Cameras.Select(camera => camera!.FieldOfView));
        Assert.All(mirrors.Cameras, camera =>
        {
            Assert.False(camera!.IsMain);
            Assert.Equal((0.25f, 180f, 128, 72), (camera.Near, camera.Far, camera.Target!.Width, camera.Target.Height));
        });
        // A scale of -1 with an offset of 1 maps u to 1 - u, so 0.25 reads the picture at 0.75.
        var surface = mirrors.Quads[1]!.Get<MeshView>()!.Material!;
        // The picture is flipped left to right, as a mirror shows it.
        Assert.Equal((new Vector2(-1, 1), new Vector2(1, 0)), (surface.TextureScale, surface.TextureOffset));
        Assert.Same(mirrors.Textures[1], surface.Texture);
    }

    [Fact]
    public void Entering_the_cockpit_view_draws_all_three_then_one_a_frame_in_turn_and_leaving_draws_none()
    {
        var (cabin, mirrors, cameraRig) = Rigged();
        using var scope = cabin;
        var drawn = new List<int[]>();

        cameraRig.mode = CameraMode.Cockpit;
        for (var frame = 0; frame < 5; frame++)
        {
            cabin.Host.Step();
            // Copied into a new array, since the property is read again after later frames.
            drawn.Add([.. mirrors.RenderedLastStep]);
            // Exactly the mirrors reported as drawn must have an active camera on that frame.
            var asked = mirrors.Cameras.Select((_, i) => mirrors.RenderedLastStep.Contains(i));
            Assert.Equal(asked, CamerasDrawing(mirrors));
        }
        cameraRig.mode = CameraMode.Chase;
        cabin.Host.Step();
        drawn.Add([.. mirrors.RenderedLastStep]);
        Assert.False(mirrors.Root!.ActiveSelf);
        cameraRig.mode = CameraMode.Cockpit;
        // Two frames run and only the second is noted. The first draws all three on entry; the
        // second draws mirror 1, because the turn goes on from mirror 0, the last drawn singly
        // before leaving.
        cabin.Host.Step(2);
        drawn.Add([.. mirrors.RenderedLastStep]);

        Assert.Equal([[0, 1, 2], [0], [1], [2], [0], [], [1]], drawn);
        Assert.True(mirrors.Root.ActiveSelf);
    }

    [Fact]
    public void The_mirror_cameras_look_back_from_the_car_and_the_side_ones_out_to_their_sides()
    {
        var (cabin, mirrors, _) = Rigged();
        using var scope = cabin;
        // Brings the camera's direction into the car's own axes, so the expected angles hold
        // however the car stands.
        Vector3 Looking(int mirror) => cabin.Car.InverseTransformDirection(mirrors.Cameras[mirror]!.Node.Forward);

        // Yawed 192° and 168° the side cameras look 12° out from straight back; the centre one looks back 3° down.
        var out12 = MathF.Sin(12 * Scalar.RadiansPerDegree);
        // Dividing by the length in the xz plane removes any tilt up or down and leaves the sine
        // of the yaw, about 0.208 for 12°. Left is negative x.
        Assert.Equal(-out12, Looking(0).X / new Vector2(Looking(0).X, Looking(0).Z).Length(), 2);
        Assert.Equal(out12, Looking(2).X / new Vector2(Looking(2).X, Looking(2).Z).Length(), 2);
        Expect.Near(new Vector3(0, -MathF.Sin(3 * Scalar.RadiansPerDegree), -MathF.Cos(3 * Scalar.RadiansPerDegree)),
            Looking(1), 1e-4f);
        Expect.Near(new Vector3(0, 0.72f, -1.65f), mirrors.Cameras[1]!.Node.LocalPosition);
        Expect.Near(new Vector3(-0.02f, 0.72f, 0.82f), mirrors.Quads[1]!.LocalPosition);
    }

    [Fact]
    public void In_every_cabin_the_centre_mirror_keeps_its_height_over_the_driver_s_eye()
    {
        var (cabin, mirrors, _) = Rigged();
        using var scope = cabin;
        var rig = cabin.Car.Get<VehicleCockpitRig>()!;
        var overEye = new List<float>();
        for (var slot = 0; slot < 9; slot++)
        {
            cabin.Show(slot);
            // The mirrors have to run a frame in the new cabin before their height is compared
            // with its eye point.
            cabin.Host.Step();
            overEye.Add(mirrors.Quads[1]!.LocalPosition.Y - rig.EyeLocal.Y);
        }

        Assert.All(overEye, height => Assert.Equal(overEye[0], height, 1));
        // Tighter than the rounded comparison above: 0.10 and 0.14 both round to 0.1, yet their
        // spread of 0.04 fails here.
        Assert.True(overEye.Max() - overEye.Min() < 0.03f, string.Join(", ", overEye));
    }
}
