using System.Runtime.InteropServices;

namespace Tavrin.Tests.Models;

public sealed class ModelFileTests
{
    /// <summary>
    /// One triangle as a right-handed file has it: counter-clockwise seen from +z, so its front faces +z, on a node
    /// 2 m along the file's +x and turned a right angle about y, which in the file takes z to +x.
    /// </summary>
    static byte[] Plate(string indices = "1", ushort lastIndex = 2)
    {
        var json = $$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],
             "nodes":[{"name":"plate","mesh":0,"translation":[2,0,0],"rotation":[0,0.70710678,0,0.70710678]}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0},"indices":{{indices}}}]}],
             "buffers":[{"byteLength":42}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":36},{"buffer":0,"byteOffset":36,"byteLength":6}],
             "accessors":[
               {"bufferView":0,"componentType":5126,"count":3,"type":"VEC3","min":[0,0,0],"max":[1,1,0]},
               {"bufferView":1,"componentType":5123,"count":3,"type":"SCALAR"}]}
            """;
        float[] positions = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        ushort[] triangle = [0, 1, lastIndex];
        byte[] binary = [.. MemoryMarshal.AsBytes(positions.AsSpan()), .. MemoryMarshal.AsBytes(triangle.AsSpan())];
        return Glb.Build(json, binary);
    }

    [Fact]
    public void A_right_handed_file_reads_with_x_negated_and_fronts_kept()
    {
        var model = ModelFile.Read(Plate(), "props/plate")!;

        Assert.Equal("plate", model.Name);
        var plate = Assert.Single(model.Roots);
        Assert.Equal("plate", plate.Name);
        Assert.Empty(plate.Children);
        // The file's +x is the model's left side, which is −x here.
        Expect.Near(new Vector3(-2f, 0f, 0f), plate.LocalPosition);
        Expect.Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, plate.LocalRotation));
        var mesh = plate.Mesh!;
        Assert.Equal([Vector3.Zero, -Vector3.UnitX, Vector3.UnitY], mesh.Positions);
        Expect.Near(Vector3.UnitZ, Expect.Front(mesh.Positions, mesh.SubMeshes[0], 0));
        // Normals the file leaves out are made from the triangles, and face the front.
        Expect.Near(Vector3.UnitZ, mesh.Normals[1]);
        // A primitive without a material draws plain white, not nothing.
        Assert.Equal(Vector4.One, Assert.Single(plate.Materials)!.Color);
    }

    /// <summary>
    /// A box whose lid, over one second, rises along a cubic spline with flat ends to (1, 1, 0) of the file's space
    /// and turns linearly a right angle about y, which in the file takes z to +x.
    /// </summary>
    static byte[] OpeningBox()
    {
        const string json = """
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],
             "nodes":[{"name":"box","children":[1]},{"name":"lid"}],
             "animations":[{"name":"open",
               "channels":[{"sampler":0,"target":{"node":1,"path":"translation"}},
                           {"sampler":1,"target":{"node":1,"path":"rotation"}}],
               "samplers":[{"input":0,"output":1,"interpolation":"CUBICSPLINE"},{"input":0,"output":2}]}],
             "buffers":[{"byteLength":112}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":8},{"buffer":0,"byteOffset":8,"byteLength":72},
                            {"buffer":0,"byteOffset":80,"byteLength":32}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":2,"type":"SCALAR","min":[0],"max":[1]},
                          {"bufferView":1,"componentType":5126,"count":6,"type":"VEC3"},
                          {"bufferView":2,"componentType":5126,"count":2,"type":"VEC4"}]}
            """;
        var half = MathF.Sqrt(0.5f);
        float[] times = [0, 1];
        // Each cubic key is in-tangent, value, out-tangent.
        float[] rise = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0];
        float[] turn = [0, 0, 0, 1, 0, half, 0, half];
        return Glb.Build(json, MemoryMarshal.AsBytes([.. times, .. rise, .. turn]).ToArray());
    }

    [Fact]
    public void Clips_from_a_file_keep_their_curves_and_turn_the_right_way()
    {
        var model = ModelFile.Read(OpeningBox(), "props/box")!;
        var clip = Assert.Single(model.Clips);
        var lid = Assert.Single(clip.Tracks);

        Assert.Equal(("open", "lid", 1f), (clip.Name, lid.TargetPath, clip.LengthSeconds));
        // Flat ends make the spline 3s² − 2s³ of the way: 0.5 at half time, 0.15625 at a quarter.
        var top = new Vector3(-1f, 1f, 0f);
        Expect.Near(top * 0.5f, lid.Translation!.Sample(0.5f));
        Expect.Near(top * 0.15625f, lid.Translation.Sample(0.25f), 2e-3f);
        Expect.Near(top, lid.Translation.Sample(1f));
        var half = MathF.Sqrt(0.5f);
        Expect.Near(new Vector3(-half, 0f, half), Vector3.Transform(Vector3.UnitZ, lid.Rotation!.Sample(0.5f)));
        Expect.Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, lid.Rotation.Sample(1f)));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var arm = GltfModelWriter.Write(ArmModel.Build());
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a model", "just some text, not a binary model"u8.ToArray() },
            { "cut short", arm[..(arm.Length / 2)] },
            { "missing accessor", Plate(indices: "7") },
            { "vertex out of range", Plate(lastIndex: 9) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_throws_a_message_that_names_it(string damage, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => ModelFile.Read(bytes, "figures/broken"));
        Assert.Contains("figures/broken", error.Message);
        Assert.True(error.Message.Length > "figures/broken".Length + 10, $"{damage}: {error.Message}");
    }
}
