namespace Tavrin.Tests.Rendering;

/// <summary>A skinned limb drawn by the GPU follows its bones.</summary>
public sealed class SkinningPictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 160;
    const int Height = 90;

    /// <summary>
    /// A strip 0.4 m wide and 2 m tall facing −z: its lower half follows the shoulder bone at the origin, its upper
    /// half the elbow bone 1 m up.
    /// </summary>
    static Mesh Limb()
    {
        float[] heights = [0, 1, 2];
        var positions = new List<Vector3>();
        var indices = new List<Vector4>();
        foreach (var y in heights)
        {
            positions.AddRange([new(-0.2f, y, 0), new(0.2f, y, 0)]);
            var bone = y > 0.5f ? 1 : 0;
            indices.AddRange([new(bone, 0, 0, 0), new(bone, 0, 0, 0)]);
        }
        var mesh = new Mesh("limb")
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(_ => -Vector3.UnitZ)],
            BoneIndices = [.. indices],
            BoneWeights = [.. positions.Select(_ => new Vector4(1, 0, 0, 0))],
            // World to bone at bind time: the shoulder at the origin, the elbow at 1 m.
            InverseBindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
        };
        // Each square (left bottom, left top, right top) and (left bottom, right top, right bottom): fronts face −z.
        mesh.SetTriangles([0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3]);
        return mesh;
    }

    [Fact]
    public void A_skinned_limb_bends_where_its_bone_turns()
    {
        if (!fixture.Offscreen.Available)
            return;
        Node? elbow = null;
        using var host = new HeadlessHost("skinning", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 0;
            var camera = scene.CreateNode("camera");
            camera.Position = new Vector3(0, 1, -6);
            camera.Add(new Camera { Background = Vector3.One });
            var shoulder = scene.CreateNode("shoulder");
            elbow = shoulder.CreateChild("elbow");
            elbow.LocalPosition = new Vector3(0, 1, 0);
            scene.CreateNode("arm").Add(new SkinnedView
            {
                Mesh = Limb(),
                Material = new Material("skin") { Shading = ShadingModel.Unlit, Color = new Vector4(1, 0, 0, 1) },
                Bones = [shoulder, elbow],
            });
        });
        static bool IsRed(Vector3 c) => c.X > 0.8f && c.Y < 0.3f;
        host.Step();
        var straight = fixture.Offscreen.Take(host.Scene, Width, Height);
        // A positive turn about z takes y towards −x: the forearm swings out to the left of the picture.
        elbow!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        host.Step();
        var bent = fixture.Offscreen.Take(host.Scene, Width, Height);
        // 6.9 m of height in 90 rows at 6 m: the forearm stands in rows 48..58 straight, and lies over columns 67..80
        // bent.
        bool Forearm(Picture picture) => picture.Count(Width / 2 - 2, Height / 2 + 4, Width / 2 + 2, Height / 2 + 12,
            IsRed) > 16;
        bool OutToTheLeft(Picture picture) => picture.Count(Width / 2 - 12, Height / 2 - 1, Width / 2 - 4, Height / 2
            + 2, IsRed) > 12;
        Assert.True(Forearm(straight));
        Assert.False(OutToTheLeft(straight));
        Assert.False(Forearm(bent));
        Assert.True(OutToTheLeft(bent));
    }
}
