/*
 * Holds the generated human figures to their agreed shape, skeleton, colours and clips. Most tests
 * read a finished model file through GeneratedFiles; the closed-part test builds figures in
 * memory, and the byte test compares such a build with the file on disk. Positions in space come
 * from WorldMatrix, which climbs from a node to the root either at rest or posed by a clip;
 * Bounds, WorldAtRest and FootAt are built on it. Lengths are in metres, with +y up and +z
 * forward. Each test loads its own model, so the order of tests does not matter.
 */
using Tavrin.Content.Figures;

namespace Tavrin.Tests.Content;

public sealed class FigureTests
{
    /// <summary>
    /// Upper limit on the triangles of one whole figure, summed over its meshes.
    /// </summary>
    const int TriangleBudget = 1200;

    /// <summary>Every figure the game loads: skinned or rigid, and its height in metres.</summary>
    public static TheoryData<string, bool, float> People => new()
    {
        { "PlayerRigged", true, 1.78f },
        { "PedestrianRigged", true, 1.78f },
        { "HumanElder", true, 1.78f },
        { "HumanDoctor", true, 1.78f },
        { "PedOskevWalk", true, 1.78f },
        { "PedKurtaMan", true, 1.78f },
        { "PedTobu", true, 1.78f },
        { "PedVesmi", true, 1.78f },
        { "PedMirune", true, 1.78f },
        { "HumanCasual", true, 1.78f },
        { "HumanBusiness", true, 1.78f },
        { "HumanVendor", true, 1.78f },
        { "StreetManSitting", false, 1.25f },
        { "PedLundeIdle", false, 1.65f },
        { "StreetPoliceMan", false, 1.75f },
    };

    /// <summary>The skeleton at rest, in the model's space: bone, parent, and where the bone stands.</summary>
    static readonly (string Bone, string? Parent, Vector3 At)[] RestSkeleton =
    [
        ("Hips", null, new(0, 0.95f, 0)),
        ("Spine", "Hips", new(0, 1.03f, 0)),
        ("Chest", "Spine", new(0, 1.25f, 0)),
        ("Neck", "Chest", new(0, float.NaN, 0)),
        ("Head", "Neck", new(0, float.NaN, 0)),
        ("UpperArm_L", "Chest", new(-0.21f, 1.43f, 0)),
        ("Forearm_L", "UpperArm_L", new(-0.21f, 1.43f - 0.31f, 0)),
        ("Hand_L", "Forearm_L", new(-0.21f, 1.43f - 0.31f - 0.28f, 0)),
        ("UpperArm_R", "Chest", new(0.21f, 1.43f, 0)),
        ("Forearm_R", "UpperArm_R", new(0.21f, 1.43f - 0.31f, 0)),
        ("Hand_R", "Forearm_R", new(0.21f, 1.43f - 0.31f - 0.28f, 0)),
        ("UpperLeg_L", "Hips", new(-0.09f, 0.95f, 0)),
        ("LowerLeg_L", "UpperLeg_L", new(-0.09f, 0.95f - 0.44f, 0)),
        ("Foot_L", "LowerLeg_L", new(-0.09f, 0.95f - 0.44f - 0.43f, 0)),
        ("Toe_L", "Foot_L", new(-0.09f, float.NaN, float.NaN)),
        ("UpperLeg_R", "Hips", new(0.09f, 0.95f, 0)),
        ("LowerLeg_R", "UpperLeg_R", new(0.09f, 0.95f - 0.44f, 0)),
        ("Foot_R", "LowerLeg_R", new(0.09f, 0.95f - 0.44f - 0.43f, 0)),
        ("Toe_R", "Foot_R", new(0.09f, float.NaN, float.NaN)),
    ];

    [Theory]
    [MemberData(nameof(People))]
    public void Every_figure_stands_on_the_origin_as_tall_as_asked_facing_forward_within_budget(string name,
        bool skinned, float height)
    {
        var model = GeneratedFiles.Model(name);
        var bounds = Bounds(model);
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        // Headwear may rise a few centimetres above the crown.
        Assert.InRange(bounds.Max.Y, height - 0.02f, height + 0.05f);
        // The limit separates the seated figure, 1.25 m, from the standing ones, 1.65 m and up,
        // since only standing feet show which way a figure faces.
        if (height > 1.5f)
        {
            // A standing figure's shoes point forward: at the ground it reaches further to +z than behind.
            var feet = Bounds(model, maxHeight: 0.1f);
            // Shoes from z −0.08 to 0.15 pass, as 0.15 exceeds both 0.12 and 0.13. The same shoes
            // turned round reach only 0.08 forward and fail.
            Assert.True(feet.Max.Z > 0.12f && feet.Max.Z > -feet.Min.Z + 0.05f,
                $"{name}: feet span z {feet.Min.Z}..{feet.Max.Z}");
        }
        Assert.InRange(bounds.Center.X, -0.03f, 0.03f);
        // The lower limit catches a model that was written nearly empty.
        Assert.InRange(model.Meshes.Sum(mesh => mesh.TriangleCount), 300, TriangleBudget);
        // Compared both ways: a skinned figure needs a skin on some node, and a rigid one may have
        // none.
        Assert.Equal(skinned, model.Nodes.Any(node => node.Skin is not null));
    }

    [Theory]
    [MemberData(nameof(People))]
    public void Skinned_figures_share_one_skeleton_at_rest_and_bend_each_vertex_by_two_bones_at_most(string name,
        bool skinned, float height)
    {
        // The rows of People are shared by three tests, so the parameter must be accepted even
        // where height plays no part.
        _ = height;
        if (!skinned)
            return;
        var model = GeneratedFiles.Model(name);
        var root = Assert.Single(model.Roots);
        // The skeleton hangs from one Hips node directly below the only root. Other children of
        // the root, such as mesh nodes, are not counted as bones.
        var hips = Assert.Single(root.Children, node => node.Name == "Hips");
        var bones = hips.SelfAndDescendants().ToList();
        // Comparing sorted names makes a missing, extra or repeated bone fail here, whatever the
        // order of siblings. The lookups by name below rely on that.
        Assert.Equal(RestSkeleton.Select(bone => bone.Bone).Order(), bones.Select(bone => bone.Name).Order());
        foreach (var (bone, parent, at) in RestSkeleton)
        {
            var node = bones.Single(node => node.Name == bone);
            // A null parent in the table stands for the model's root, whose name is taken from the
            // model itself.
            Assert.Equal(parent ?? root.Name, node.Parent!.Name);
            Assert.Equal(Quaternion.Identity, node.LocalRotation);
            var world = WorldAtRest(node);
            // NaN in the table leaves a coordinate free. For Neck, x and z must be 0 while any
            // height passes here; for the toes only x is compared.
            foreach (var (expected, actual) in new[] { (at.X, world.X), (at.Y, world.Y), (at.Z, world.Z) })
                if (!float.IsNaN(expected))
                    Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{name}: {bone} at {world}, not {at}");
        }
        // Neck and head heights are free in the table and only bounded here: the neck must stand
        // above the shoulder joints at 1.43.
        Assert.True(WorldAtRest(bones.Single(node => node.Name == "Neck")).Y > 1.43f);
        Assert.True(WorldAtRest(bones.Single(node => node.Name == "Head")).Y > 1.5f);
        // The hand must be the forearm's first child, not just one of its children.
        foreach (var side in new[] { "_L", "_R" })
            Assert.Equal("Hand" + side, bones.Single(node => node.Name == "Forearm" + side).Children[0].Name);
        var meshNodes = model.Nodes.Where(node => node.Mesh is not null).ToList();
        // Without this a model with no mesh nodes would pass, because the loop below would have
        // nothing to check.
        Assert.NotEmpty(meshNodes);
        foreach (var node in meshNodes)
        {
            var mesh = node.Mesh!;
            Assert.True(mesh.IsSkinned && node.Skin is not null, $"{name}: {node.Name} is not skinned");
            // Joints and inverse bind poses are parallel lists, so a joint's index must find its
            // pose as well.
            Assert.Equal(node.Skin!.Joints.Count, mesh.InverseBindPoses.Length);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var weights = mesh.BoneWeights[i];
                // Influences sit in the first two slots, X and Y; the last two must be exactly
                // zero.
                Assert.True(weights.Z == 0 && weights.W == 0, $"{name}: vertex {i} of {node.Name} has {weights}");
                // Compared to three decimals, so 0.6 and 0.4 pass, as does a small rounding error,
                // but a sum of 0.99 fails.
                Assert.Equal(1f, weights.X + weights.Y, 3);
                // Both indices must be valid even where the second weight is zero.
                Assert.InRange(mesh.BoneIndices[i].X, 0, node.Skin.Joints.Count - 1);
                Assert.InRange(mesh.BoneIndices[i].Y, 0, node.Skin.Joints.Count - 1);
                // The file format asks that a joint without weight be joint 0.
                Assert.True(weights.Y > 0 || mesh.BoneIndices[i].Y == 0, $"{name}: vertex {i} of {node.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(People))]
    public void Rigid_figures_carry_no_skin_and_no_figure_but_the_player_carries_clips(string name, bool skinned,
        float height)
    {
        _ = height;
        var model = GeneratedFiles.Model(name);
        if (!skinned)
            Assert.All(model.Meshes, mesh => Assert.Empty(mesh.BoneWeights));
        // An equality rather than an implication: the player must have clips, and every other
        // figure must have none.
        Assert.Equal(name == "PlayerRigged", model.Clips.Count > 0);
    }

    [Fact]
    public void The_player_draws_its_cloth_in_real_colours_and_the_rest_from_a_texture()
    {
        var model = GeneratedFiles.Model("PlayerRigged");
        // Building the dictionary throws if two mesh nodes share a name, so the player's part
        // names must be unique.
        var renderers = model.Nodes.Where(node => node.Mesh is not null).ToDictionary(node => node.Name);
        foreach (var cloth in new[] { "Tunic", "Sleeves_Arm", "Trouser_Legs" })
        {
            var material = Assert.Single(renderers[cloth].Materials)!;
            Assert.Null(material.Texture);
            // Untextured white would mean the cloth had no colour of its own.
            Assert.NotEqual(Vector4.One, material.Color);
        }
        Assert.NotNull(Assert.Single(renderers["Skin"].Materials)!.Texture);
    }

    [Theory]
    [InlineData("PedestrianRigged")]
    [InlineData("HumanElder")]
    [InlineData("PedVesmi")]
    [InlineData("StreetPoliceMan")]
    public void Pedestrians_take_every_colour_from_a_texture_of_several(string name)
    {
        var model = GeneratedFiles.Model(name);
        Assert.All(model.Materials, material => Assert.NotNull(material.Texture));
        var texture = Assert.Single(model.Textures);
        // Texels sampled at their centres give each piece its colour only if neighbours are never blended in.
        Assert.Equal(TextureFilter.Point, texture.Filter);
        Assert.False(texture.MipMaps);
        // Each texel takes four bytes, so texel 3 starts at byte 12. Its first three bytes are
        // compared and the fourth is ignored.
        var colours = Enumerable.Range(0, texture.Width * texture.Height)
            .Select(i => (texture.Pixels[4 * i], texture.Pixels[4 * i + 1], texture.Pixels[4 * i + 2])).Distinct();
        Assert.True(colours.Count() >= 4, $"{name} has too few colours");
    }

    [Theory]
    [InlineData("Walk", 1.3f)]
    [InlineData("Run", 3.2f)]
    public void The_players_planted_foot_slides_back_at_its_gaits_speed(string clipName, float metresPerSecond)
    {
        var model = GeneratedFiles.Model("PlayerRigged");
        var clip = Assert.Single(model.Clips, clip => clip.Name == clipName);
        Assert.True(clip.Loop);
        // The clip plays in place, so a planted foot must travel back as fast as the figure would
        // move forward. Each sample measures that over one 200th of the loop.
        const int Samples = 200;
        var speeds = new List<float>();
        for (var i = 0; i < Samples; i++)
        {
            var t = clip.LengthSeconds * i / Samples;
            var dt = clip.LengthSeconds / Samples;
            foreach (var foot in new[] { "Foot_L", "Foot_R" })
            {
                // The foot bone rests at 0.95 − 0.44 − 0.43 = 0.08, so the limit of 0.085 allows 5
                // mm of lift. Both ends of the step must be below it, which leaves out landing and
                // lifting off.
                var (now, next) = (FootAt(model, clip, foot, t), FootAt(model, clip, foot, t + dt));
                // A foot on the ground is the one at ankle height; it moves only backwards, with the ground.
                if (now.Y < 0.085f && next.Y < 0.085f)
                    speeds.Add((now.Z - next.Z) / dt);
            }
        }
        // Two feet give at most 400 entries and more than 50 are required, which also keeps the
        // median from being taken of an empty list.
        Assert.True(speeds.Count > Samples / 4, $"{clipName}: a foot is planted only {speeds.Count} times");
        // The median keeps a few odd samples around touchdown from swaying the result, as they
        // would an average.
        var median = speeds.Order().ElementAt(speeds.Count / 2);
        // Ten percent either way: 1.17 to 1.43 for the walk, 2.88 to 3.52 for the run.
        Assert.InRange(median, 0.9f * metresPerSecond, 1.1f * metresPerSecond);
    }

    [Fact]
    public void The_players_clips_loop_seamlessly_and_idle_keeps_the_feet_still()
    {
        var model = GeneratedFiles.Model("PlayerRigged");
        // The order matters as well as the names, since Idle is taken by index below.
        Assert.Equal(["Idle", "Walk", "Run"], model.Clips.Select(clip => clip.Name));
        foreach (var clip in model.Clips)
            foreach (var track in clip.Tracks)
            {
                // Tracks find their node by path, so renaming or moving a node without its tracks
                // fails here.
                Assert.NotNull(model.FindByPath(track.TargetPath));
                // A quaternion and its negative are the same turn, hence the absolute value. The
                // limit allows about 1.6 degrees between first and last key.
                if (track.Rotation is { } turn)
                    Assert.True(MathF.Abs(Quaternion.Dot(turn.Values[0], turn.Values[^1])) > 0.9999f);
                if (track.Translation is { } move)
                    Assert.True(Vector3.Distance(move.Values[0], move.Values[^1]) < 1e-5f);
            }
        var idle = model.Clips[0];
        var feet = Enumerable.Range(0, 20)
            .Select(i => FootAt(model, idle, "Foot_L", idle.LengthSeconds * i / 20)).ToList();
        Assert.True(feet.Max(p => Vector3.Distance(p, feet[0])) < 0.01f);
    }

    [Fact]
    public void Closed_parts_of_every_figure_face_outwards()
    {
        // Only closed pieces are measured, because signed volume tells inside from outside only
        // when the surface has no gaps.
        foreach (var spec in Figures.All)
            foreach (var piece in FigureBody.Build(spec.Look, kind => kind).Where(piece => piece.Closed))
                Assert.True(piece.Mesh.SignedVolume() > 0, $"{spec.Name}: a part of {piece.Renderer} is inside out");
    }

    [Fact]
    public void Figures_are_the_same_bytes_on_every_run()
    {
        // The build wrote its file in another run, so anything that varies between runs, such as
        // unseeded randomness or unstable ordering, shows up as a difference.
        foreach (var spec in Figures.All)
            Assert.Equal(GeneratedFiles.Bytes("Props/" + spec.Name, ModelFile.Extension),
                GltfModelWriter.Write(FigureGenerator.Build(spec)));
    }

    static Bounds Bounds(Model model, float maxHeight = float.MaxValue)
    {
        // The full name is needed because this method's own name hides the type in expressions.
        var bounds = Tavrin.Engine.Bounds.Empty;
        foreach (var node in model.Nodes.Where(node => node.Mesh is not null))
        {
            var world = WorldMatrix(node, null, 0f);
            // Vertices are tested singly after the move to world space; triangles crossing
            // maxHeight are not cut. If no vertex qualifies, the result stays Empty.
            foreach (var p in node.Mesh!.Positions.Select(p => Vector3.Transform(p, world)))
                if (p.Y <= maxHeight)
                    bounds = bounds.Include(p);
        }
        return bounds;
    }

    static Vector3 WorldAtRest(ModelNode node) => WorldMatrix(node, null, 0f).Translation;

    static Vector3 FootAt(Model model, AnimationClip clip, string foot, float seconds) =>
        WorldMatrix(model.Nodes.Single(node => node.Name == foot), (model, clip), seconds).Translation;

    /// <summary>A node's world matrix, posed by a clip at a time when one is given.</summary>
    static Matrix4x4 WorldMatrix(ModelNode node, (Model Model, AnimationClip Clip)? playing, float seconds)
    {
        var position = node.LocalPosition;
        var rotation = node.LocalRotation;
        // The pattern fails on null, which leaves the rest pose. A track may hold only a rotation
        // or only a translation, and the missing one keeps its rest value.
        if (playing is var (model, clip) && clip.FindTrack(model.PathOf(node)) is { } track)
        {
            position = track.Translation?.Sample(seconds) ?? position;
            rotation = track.Rotation?.Sample(seconds) ?? rotation;
        }
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move. Clips do not change the scale.
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation)
                    * Matrix4x4.CreateTranslation(position);
        // The clip and time go up with the call, so a foot also follows its posed shin, thigh and
        // hips.
        return node.Parent is null ? local : local * WorldMatrix(node.Parent, playing, seconds);
    }
}
