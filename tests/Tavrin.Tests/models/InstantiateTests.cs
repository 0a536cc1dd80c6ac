/*
 * Checks what becomes of a model when it is instantiated into a scene: its nodes, skinned view,
 * animator and named components. Each test opens a headless host, places the model in the host's
 * scene and looks nodes up by path. Poses are set either by stepping the host or by setting the
 * animator's time and calling Pose. The bone tests then read the matrices or the baked mesh, which
 * depend on the pose at that moment.
 */
namespace Tavrin.Tests.Models;

public sealed class InstantiateTests
{
    sealed class Marker : Component;

    /// <summary>
    /// Turns a component name stored in the model into a component; null means the name is unknown.
    /// </summary>
    static Component? Components(string name) => name == "Marker" ? new Marker() : null;

    [Fact]
    public void An_instantiated_arm_has_its_views_animator_and_named_components()
    {
        using var host = new HeadlessHost("arms", _ => { });
        var arm = ArmModel.Build().Instantiate(host.Scene, components: Components);

        Assert.Equal("arm", arm.Name);
        // The order is depth first, with children as they were added, so the elbow comes before
        // the body.
        Assert.Equal(["arm", "shoulder", "elbow", "body", "tag"], arm.SelfAndDescendants().Select(node => node.Name));
        var view = arm.Find("body")!.Get<SkinnedView>()!;
        Assert.Equal(["sleeve", "skin"], view.Materials.Select(material => material!.Name));
        // The bones follow the order of the skin's joints, which the mesh's bone indices refer to.
        Assert.Equal([arm.Find("shoulder")!, arm.Find("shoulder/elbow")!], view.Bones);
        Assert.Same(arm.Find("shoulder"), view.RootBone);
        Assert.True(arm.Get<Animator>()!.IsActiveAndEnabled);
        Assert.Equal("bend", arm.Get<Animator>()!.BlendPoints.Single().Clip.Name);
        Assert.NotNull(arm.Find("tag")!.Get<Marker>());
        // The checks for no warning read the whole log, so they have to come before the call below
        // that causes one.
        Assert.DoesNotContain(host.Runtime.Log.Entries, entry => entry.Level == LogLevel.Warning);

        // A copy made without components goes without them; a caller that knows none of a name is warned.
        var bare = ArmModel.Build().Instantiate(host.Scene);
        Assert.Null(bare.Find("tag")!.Get<Marker>());
        Assert.DoesNotContain(host.Runtime.Log.Entries, entry => entry.Level == LogLevel.Warning);
        ArmModel.Build().Instantiate(host.Scene, components: _ => null);
        Assert.Contains(host.Runtime.Log.Entries, entry => entry.Level == LogLevel.Warning
                                                           && entry.Message.Contains("Marker"));
    }

    [Fact]
    public void A_model_with_several_top_nodes_comes_under_one_named_after_it()
    {
        var model = new Model("crates");
        var left = new ModelNode("left");
        var lid = left.Add(new ModelNode("lid"));
        model.Roots.AddRange([left, new ModelNode("right")]);
        var clip = new AnimationClip("open");
        // With several top nodes the path begins at the top node, giving "left/lid"; in the arm,
        // with a single top node, that node's name is left out.
        clip.Tracks.Add(new AnimationTrack(model.PathOf(lid))
        {
            Translation = new Vector3Keys([0f], [new Vector3(0f, 0.3f, 0f)]),
        });
        model.Clips.Add(clip);
        var read = ModelFile.Read(GltfModelWriter.Write(model), "props/crates")!;

        using var host = new HeadlessHost("crates", _ => { });
        var root = read.Instantiate(host.Scene);
        Assert.Equal(["crates", "left", "lid", "right"], root.SelfAndDescendants().Select(node => node.Name));
        Assert.Equal("left/lid", read.Clips.Single().Tracks.Single().TargetPath);
        // The step lets the animator apply the clip, whose single key puts the lid 0.3 m up.
        host.Step();
        Expect.Near(new Vector3(0f, 0.3f, 0f), root.Find("left/lid")!.LocalPosition);
    }

    [Fact]
    public void A_copied_arm_bends_its_own_bones()
    {
        using var host = new HeadlessHost("arms", _ => { });
        var arm = ArmModel.Build().Instantiate(host.Scene);
        var copy = host.Scene.Copy(arm, name: "copy");
        var view = copy.Find("body")!.Get<SkinnedView>()!;

        // The copied view must point at the copied nodes; if it kept the first arm's bones, posing
        // the copy would not move its own mesh.
        Assert.Equal([copy.Find("shoulder")!, copy.Find("shoulder/elbow")!], view.Bones);
        Assert.Same(copy.Find("shoulder"), view.RootBone);
        var animator = copy.Get<Animator>()!;
        // Setting the time chooses the end of the clip, and Pose applies it without a step of the
        // host.
        animator.NormalizedTime = 1f;
        animator.Pose();
        // The copy's forearm now points up; the original's still points along +x.
        Expect.Near(Vector3.UnitY, copy.Find("shoulder/elbow")!.TransformDirection(Vector3.UnitX));
        Expect.Near(Vector3.UnitX, arm.Find("shoulder/elbow")!.TransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void At_the_bind_pose_every_bone_matrix_is_identity_wherever_the_arm_stands()
    {
        using var host = new HeadlessHost("arms", _ => { });
        var stand = host.Scene.CreateNode("stand");
        // A turned and shifted parent shows that the matrices leave out where the arm stands.
        stand.SetLocalPose(new Vector3(5f, 1f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f));
        var arm = ArmModel.Build().Instantiate(host.Scene, stand);
        var bones = new Matrix4x4[2];
        arm.Find("body")!.Get<SkinnedView>()!.ComputeBoneMatrices(bones);
        // The elbow's inverse bind pose moves by −1 along x, which cancels its 1 m offset from the
        // shoulder.
        Expect.Near(Matrix4x4.Identity, bones[0]);
        Expect.Near(Matrix4x4.Identity, bones[1]);
    }

    [Fact]
    public void Bending_the_elbow_a_right_angle_swings_the_hand_up_about_it()
    {
        using var host = new HeadlessHost("arms", _ => { });
        var stand = host.Scene.CreateNode("stand");
        // The baked positions below do not include these 5 m, so they are in the arm's own space.
        stand.LocalPosition = new Vector3(5f, 0f, 0f);
        var arm = ArmModel.Build().Instantiate(host.Scene, stand);
        var animator = arm.Get<Animator>()!;
        animator.NormalizedTime = 1f;
        animator.Pose();
        var baked = arm.Find("body")!.Get<SkinnedView>()!.BakeMesh();

        // The hand's corners (2, ∓w) lie 1 m past the elbow at (1, 0); a quarter turn about z takes x to y, so they
        // land at (1 ± w, 1), and the shoulder has stepped up by its 0.1 m.
        var (w, up) = (ArmModel.HalfWidthMetres, new Vector3(0f, ArmModel.ShoulderStepMetres, 0f));
        Expect.Near(new Vector3(1f + w, 1f, 0f) + up, baked.Positions[4]);
        Expect.Near(new Vector3(1f - w, 1f, 0f) + up, baked.Positions[5]);
        // This corner follows the shoulder alone, so it takes the step up but not the turn.
        Expect.Near(new Vector3(0f, -w, 0f) + up, baked.Positions[0]);
        // A turn about z leaves a normal along −z unchanged.
        Expect.Near(-Vector3.UnitZ, baked.Normals[4]);
        Assert.False(baked.IsSkinned);
        Assert.Equal(2, baked.SubMeshes.Count);
    }
}
