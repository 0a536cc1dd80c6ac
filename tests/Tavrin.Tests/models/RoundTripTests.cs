/*
 * Writes the arm model to glTF bytes and checks it from two sides. Reading the bytes back must
 * give the same nodes, mesh, skin, clip and materials, and the same bone matrices when posed.
 * Looking straight into the JSON shows what reading back cannot: a mirroring left out of both
 * writer and reader would cancel out and go unnoticed. The expected numbers come from ArmModel, so
 * a change there has to be followed here.
 */
namespace Tavrin.Tests.Models;

public sealed class RoundTripTests
{
    /// <summary>
    /// The model passes through bytes, so the result shares no object with the one given.
    /// </summary>
    static Model ReadBack(Model model) => ModelFile.Read(GltfModelWriter.Write(model), "figures/arm")!;

    [Fact]
    public void The_arm_survives_writing_and_reading_unmirrored()
    {
        var original = ArmModel.Build();
        var read = ReadBack(original);

        Assert.Equal(["arm", "shoulder", "elbow", "body", "tag"], read.Nodes.Select(node => node.Name));
        var elbow = read.FindByPath("shoulder/elbow")!;
        Expect.Near(new Vector3(1f, 0f, 0f), elbow.LocalPosition);
        var tag = read.FindByPath("tag")!;
        var originalTag = original.FindByPath("tag")!;
        Expect.Near(originalTag.LocalPosition, tag.LocalPosition);
        // Near accepts either sign of the quaternion, since both stand for the same rotation.
        Expect.Near(originalTag.LocalRotation, tag.LocalRotation);
        Expect.Near(originalTag.LocalScale, tag.LocalScale);
        Assert.Equal("red", tag.Extras["colour"]);
        Assert.Equal(["Marker"], tag.Components);

        var body = read.FindByPath("body")!;
        var mesh = body.Mesh!;
        var source = original.FindByPath("body")!.Mesh!;
        Assert.Equal(source.VertexCount, mesh.VertexCount);
        // Vertices are compared index by index, so the round trip must keep their order as well as
        // their values. Texture coordinates, bone indices and weights have to match exactly; the
        // rest may differ by rounding.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Expect.Near(source.Positions[i], mesh.Positions[i]);
            Expect.Near(-Vector3.UnitZ, mesh.Normals[i]);
            Assert.Equal(source.UV[i], mesh.UV[i]);
            Expect.Near(source.Tangents[i], mesh.Tangents[i]);
            Expect.Near(source.Colors[i], mesh.Colors[i]);
            Assert.Equal(source.BoneIndices[i], mesh.BoneIndices[i]);
            Assert.Equal(source.BoneWeights[i], mesh.BoneWeights[i]);
        }
        // The index lists must match exactly, down to each triangle's first corner, so whatever
        // the writer does to the winding the reader has to undo.
        Assert.Equal(source.SubMeshes, mesh.SubMeshes);
        // Equal indices alone do not prove the facing, which depends on the positions too. For [0,
        // 1, 2] the edges are (0, 0.2, 0) and (1, 0, 0), whose cross product points along −z.
        foreach (var indices in mesh.SubMeshes)
            for (var triangle = 0; triangle < indices.Length / 3; triangle++)
                Expect.Near(-Vector3.UnitZ, Expect.Front(mesh.Positions, indices, triangle));
        Assert.Equal(2, mesh.InverseBindPoses.Length);
        for (var bone = 0; bone < 2; bone++)
            Expect.Near(source.InverseBindPoses[bone], mesh.InverseBindPoses[bone]);
        Assert.Equal(["shoulder", "elbow"], body.Skin!.Joints.Select(joint => joint.Name));
        Assert.Equal("shoulder", body.Skin.Skeleton?.Name);

        var clip = Assert.Single(read.Clips);
        Assert.Equal("bend", clip.Name);
        Assert.False(clip.Loop);
        // The length comes from the elbow's last key at 1 s; the shoulder's last is at 0.5 s.
        Assert.Equal(1f, clip.LengthSeconds);
    }

    [Fact]
    public void Materials_and_textures_survive_writing_and_reading()
    {
        var original = ArmModel.Build().FindByPath("body")!.Materials;
        var read = ReadBack(ArmModel.Build()).FindByPath("body")!.Materials;

        Assert.Equal(["sleeve", "skin"], read.Select(material => material!.Name));
        var (sleeve, skin) = (read[0]!, read[1]!);
        // Colours are compared within a tolerance because the file holds them as linear values,
        // and converting there and back rounds.
        Expect.Near(original[0]!.Color, sleeve.Color);
        // These must come back exactly, although core glTF stores roughness rather than
        // smoothness.
        Assert.Equal((0.1f, 0.6f, 0.5f, 0.8f), (sleeve.Metallic, sleeve.Smoothness, sleeve.ClearCoat,
            sleeve.ClearCoatSmoothness));
        Assert.Equal((ShadingModel.Lit, false, false), (sleeve.Shading, sleeve.Transparent, sleeve.TwoSided));
        var texture = sleeve.Texture!;
        Assert.Equal((2, 2, TextureFilter.Point, TextureWrap.Clamp), (texture.Width, texture.Height, texture.Filter,
            texture.Wrap));
        // A second call to Checker builds the same pixels afresh; the comparison includes the
        // corner with alpha 128.
        Assert.Equal(ArmModel.Checker().Pixels, texture.Pixels);

        Expect.Near(original[1]!.Color, skin.Color);
        Assert.Equal((ShadingModel.Unlit, true, true), (skin.Shading, skin.Transparent, skin.TwoSided));
        Expect.Near(new Vector3(2f, 1f, 0.5f), skin.Emission);
        Assert.Equal(new Vector2(2f, 3f), skin.TextureScale);
        Assert.Equal(new Vector2(0.25f, 0.5f), skin.TextureOffset);
        // One texture shared by two materials and two of their channels stays one texture.
        Assert.Same(texture, skin.Texture);
        Assert.Same(texture, skin.EmissionMap);
    }

    /// <summary>
    /// The clip lasts one second, so these are seconds as well: the start, a time before the
    /// shoulder's step at 0.5, one after it, and the end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_read_arm_poses_and_bends_as_the_written_one(float normalizedTime)
    {
        using var host = new HeadlessHost("arms", _ => { });
        var stand = host.Scene.CreateNode("stand");
        stand.SetLocalPose(new Vector3(5f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
        // Index 0 is the arm as built and index 1 the one read back; both hang under the same
        // stand, so their poses can be compared directly.
        var arms = new[] { ArmModel.Build(), ReadBack(ArmModel.Build()) }
            .Select(model => model.Instantiate(host.Scene, stand)).ToArray();
        var matrices = new Matrix4x4[2][];
        for (var i = 0; i < 2; i++)
        {
            var animator = arms[i].Get<Animator>()!;
            animator.NormalizedTime = normalizedTime;
            animator.Pose();
            matrices[i] = new Matrix4x4[2];
            // The matrices have to be computed after Pose, as they follow the bones' current pose.
            arms[i].GetInChildren<SkinnedView>()!.ComputeBoneMatrices(matrices[i]);
        }
        for (var bone = 0; bone < 2; bone++)
            Expect.Near(matrices[0][bone], matrices[1][bone]);
        // The local poses are compared as well, which shows which joint is wrong when the matrices
        // differ.
        Expect.Near(arms[0].Find("shoulder")!.LocalPosition, arms[1].Find("shoulder")!.LocalPosition);
        Expect.Near(arms[0].Find("shoulder/elbow")!.LocalRotation, arms[1].Find("shoulder/elbow")!.LocalRotation);
    }

    [Fact]
    public void The_file_holds_the_arm_in_right_handed_space()
    {
        var json = Glb.Json(GltfModelWriter.Write(ArmModel.Build()));
        var nodes = json["nodes"]!.AsArray();
        var elbow = nodes.Single(node => (string?)node!["name"] == "elbow")!;
        // The elbow lies at x = +1 in the model and at −1 in the file.
        Assert.Equal([-1f, 0f, 0f], elbow["translation"]!.AsArray().Select(value => (float)value!));
        // Mirroring x turns a left-handed 30° about y into a right-handed −30°.
        var tag = nodes.Single(node => (string?)node!["name"] == "tag")!;
        var rotation = tag["rotation"]!.AsArray().Select(value => (float)value!).ToArray();
        Assert.Equal(0f, rotation[0], 1e-6f);
        // A quaternion holds the sine and cosine of half the angle, hence 15°: y is −0.2588 and w
        // 0.9659. The signs are checked exactly here, unlike in Near.
        Assert.Equal(-MathF.Sin(15f * Scalar.RadiansPerDegree), rotation[1], 1e-6f);
        Assert.Equal(MathF.Cos(15f * Scalar.RadiansPerDegree), rotation[3], 1e-6f);
        Assert.Equal("red", (string?)tag["extras"]!["colour"]);
        // Component names travel in an array beside the node's own extras.
        Assert.Equal("Marker", (string?)tag["extras"]!["components"]![0]);

        var primitive = json["meshes"]![0]!["primitives"]![0]!;
        var positions = json["accessors"]![(int)primitive["attributes"]!["POSITION"]!]!;
        // The ribbon runs from x = 0 to 2, so mirrored it spans −2 to 0; the bounds must be taken
        // after mirroring.
        Assert.Equal(-2f, (float)positions["min"]![0]!);
        Assert.Equal(0f, (float)positions["max"]![0]!);
        Assert.Equal(2, json["skins"]![0]!["joints"]!.AsArray().Count);
        // Both materials use the one checker texture, so a single image is written.
        Assert.Single(json["images"]!.AsArray());

        var materials = json["materials"]!.AsArray();
        var sleeve = materials.Single(material => (string?)material!["name"] == "sleeve")!;
        // The file's factors are linear: sRGB 0.8 is 0.604 of full light.
        Assert.Equal(0.6038f, (float)sleeve["pbrMetallicRoughness"]!["baseColorFactor"]![0]!, 3e-4f);
        Assert.Equal(0.5f, (float)sleeve["extensions"]!["KHR_materials_clearcoat"]!["clearcoatFactor"]!);
        var skin = materials.Single(material => (string?)material!["name"] == "skin")!;
        Assert.Equal("BLEND", (string?)skin["alphaMode"]);
        Assert.True((bool)skin["doubleSided"]!);
        Assert.NotNull(skin["extensions"]!["KHR_materials_unlit"]);
        // glTF limits emissive factors to 1, so (2, 1, 0.5) is divided by its largest part, 2,
        // which goes into the strength below.
        Assert.Equal([1f, 0.5f, 0.25f], skin["emissiveFactor"]!.AsArray().Select(value => (float)value!));
        Assert.Equal(2f, (float)skin["extensions"]!["KHR_materials_emissive_strength"]!["emissiveStrength"]!);
    }

    [Fact]
    public void Writing_the_same_model_gives_the_same_bytes()
    {
        // Two separate builds are written, so the bytes may not depend on object identity or on
        // anything that changes between runs of the writer.
        var first = GltfModelWriter.Write(ArmModel.Build());
        var second = GltfModelWriter.Write(ArmModel.Build());
        Assert.Equal(first, second);
    }
}
