namespace Tavrin.Tests.Models;

/// <summary>
/// A two-bone arm lying along +x: shoulder at the origin, elbow 1 m out, hand 2 m out. It is a ribbon 0.2 m wide
/// whose fronts face −z, with a sleeve material on the upper arm and a skin material on the forearm. Its clip "bend"
/// turns the elbow a right angle about z in one second, and steps the shoulder 0.1 m up half way through.
/// </summary>
static class ArmModel
{
    public const float HalfWidthMetres = 0.1f;
    public const float ShoulderStepMetres = 0.1f;

    public static Model Build()
    {
        var model = new Model("arm");
        var root = new ModelNode("arm");
        var checker = Checker();
        model.Roots.Add(root);
        var shoulder = root.Add(new ModelNode("shoulder"));
        var elbow = shoulder.Add(new ModelNode("elbow") { LocalPosition = new Vector3(1f, 0f, 0f) });
        var body = root.Add(new ModelNode("body") { Mesh = Ribbon(), Materials = [Sleeve(checker), Skin(checker)] });
        body.Skin = new ModelSkin { Skeleton = shoulder };
        body.Skin.Joints.AddRange([shoulder, elbow]);
        var tag = root.Add(new ModelNode("tag")
        {
            LocalPosition = new Vector3(0.5f, 0.2f, 0f),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Scalar.RadiansPerDegree),
            LocalScale = new Vector3(1f, 2f, 1f),
        });
        tag.Extras["colour"] = "red";
        tag.Components.Add("Marker");
        model.Clips.Add(Bend());
        return model;
    }

    static Mesh Ribbon()
    {
        var w = HalfWidthMetres;
        var mesh = new Mesh("ribbon")
        {
            Positions = [new(0, -w, 0), new(0, w, 0), new(1, -w, 0), new(1, w, 0), new(2, -w, 0), new(2, w, 0)],
            Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 6)],
            UV = [new(0, 0), new(0, 1), new(0.5f, 0), new(0.5f, 1), new(1, 0), new(1, 1)],
            Tangents = [.. Enumerable.Repeat(new Vector4(1, 0, 0, 1), 6)],
            Colors = [.. Enumerable.Range(0, 6).Select(i => new Vector4(i / 5f, 0.5f, 1f - i / 5f, 1f))],
            // The upper arm follows the shoulder, the hand the elbow.
            BoneIndices = [new(0), new(0), new(0), new(0), new(1, 0, 0, 0), new(1, 0, 0, 0)],
            BoneWeights = [.. Enumerable.Repeat(new Vector4(1, 0, 0, 0), 6)],
            InverseBindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(-1f, 0f, 0f)],
        };
        mesh.SubMeshes.Add([0, 1, 2, 2, 1, 3]);
        mesh.SubMeshes.Add([2, 3, 4, 4, 3, 5]);
        mesh.MarkChanged();
        return mesh;
    }

    static Material Sleeve(Texture checker) => new("sleeve")
    {
        Color = new Vector4(0.8f, 0.3f, 0.2f, 1f),
        Metallic = 0.1f,
        Smoothness = 0.6f,
        ClearCoat = 0.5f,
        ClearCoatSmoothness = 0.8f,
        Texture = checker,
    };

    static Material Skin(Texture checker) => new("skin")
    {
        Color = new Vector4(0.9f, 0.7f, 0.6f, 0.5f),
        Transparent = true,
        TwoSided = true,
        Shading = ShadingModel.Unlit,
        Emission = new Vector3(2f, 1f, 0.5f),
        TextureScale = new Vector2(2f, 3f),
        TextureOffset = new Vector2(0.25f, 0.5f),
        Texture = checker,
        EmissionMap = checker,
    };

    /// <summary>Red at the bottom left, green at the bottom right, blue and white above.</summary>
    public static Texture Checker()
    {
        var texture = new Texture("checker", 2, 2) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        texture.SetPixel(0, 0, 255, 0, 0);
        texture.SetPixel(1, 0, 0, 255, 0);
        texture.SetPixel(0, 1, 0, 0, 255);
        texture.SetPixel(1, 1, 255, 255, 255, 128);
        return texture;
    }

    static AnimationClip Bend()
    {
        var clip = new AnimationClip("bend") { Loop = false };
        clip.Tracks.Add(new AnimationTrack("shoulder/elbow")
        {
            Rotation = new RotationKeys([0f, 1f],
                [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)]),
        });
        clip.Tracks.Add(new AnimationTrack("shoulder")
        {
            Translation = new Vector3Keys([0f, 0.5f], [Vector3.Zero, new Vector3(0f, ShoulderStepMetres, 0f)],
                KeyInterpolation.Step),
        });
        return clip;
    }
}
