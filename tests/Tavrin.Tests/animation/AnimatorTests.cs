/*
 * Plays clips through an Animator in a headless scene and checks the pose that lands on a child
 * node named "elbow", the name the tracks are bound to. Hold builds clips whose pose does not
 * change with time, so a blend result depends on the weights alone, and AngleAboutZ turns the
 * node's rotation back into degrees. The tests set up the figure, step the host to let the
 * animator run, then read the node. They cover blending by parameter, speed and switching off,
 * clips of unequal length, and copied figures.
 */
namespace Tavrin.Tests.Animation;

public sealed class AnimatorTests
{
    const float Degrees = Scalar.RadiansPerDegree;

    /// <summary>A clip that holds the elbow turned about z by an angle and raised by a height.</summary>
    static AnimationClip Hold(string name, float angleDegrees, float heightMetres, float lengthSeconds = 1f)
    {
        var clip = new AnimationClip(name);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleDegrees * Degrees);
        // Both keys of a track carry the same value, so sampling at any time gives the same pose;
        // lengthSeconds only matters where the stride length is under test.
        clip.Tracks.Add(new AnimationTrack("elbow")
        {
            Rotation = new RotationKeys([0f, lengthSeconds], [turn, turn]),
            Translation = new Vector3Keys([0f, lengthSeconds], [new(1, heightMetres, 0), new(1, heightMetres, 0)]),
        });
        return clip;
    }

    static float AngleAboutZ(Node node)
    {
        // Turns the x axis and measures where it points, so the angle comes out between −180° and
        // 180° and means something only for a rotation purely about z.
        var turned = Vector3.Transform(Vector3.UnitX, node.LocalRotation);
        return MathF.Atan2(turned.Y, turned.X) / Degrees;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 45f, 0.2f)]
    [InlineData(0.75f, 67.5f, 0.3f)]
    [InlineData(1f, 90f, 0.4f)]
    [InlineData(3f, 90f, 0.4f)]
    public void Blending_two_clips_by_the_parameter_gives_the_pose_between_them(float parameter,
        float expectedDegrees, float expectedHeight)
    {
        using var host = new HeadlessHost("blend", _ => { });
        var root = host.Scene.CreateNode("figure");
        var elbow = root.CreateChild("elbow");
        var animator = root.Add(new Animator { Parameter = parameter });
        // The points are handed over in descending order on purpose: the pose must follow their
        // positions, not their order. At 0.75 the raised clip weighs 0.75, giving 67.5° and 0.3 m;
        // parameters outside 0 to 1 hold the nearest end.
        animator.SetBlend([new BlendPoint(Hold("raised", 90f, 0.4f), 1f), new BlendPoint(Hold("low", 0f, 0f), 0f)]);
        host.Step();

        Assert.Equal(expectedDegrees, AngleAboutZ(elbow), 1e-3f);
        Assert.Equal(new Vector3(1f, expectedHeight, 0f), elbow.LocalPosition);
    }

    [Fact]
    public void A_clip_plays_at_its_pace_times_the_speed_and_holds_while_switched_off()
    {
        using var host = new HeadlessHost("swing", _ => { });
        var root = host.Scene.CreateNode("door");
        var hinge = root.CreateChild("elbow");
        var swing = new AnimationClip("swing") { Loop = false };
        swing.Tracks.Add(new AnimationTrack("elbow")
        {
            Rotation = new RotationKeys([0f, 2f],
                [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Degrees)]),
        });
        var animator = root.Add(new Animator { Clips = [swing] });
        Assert.True(animator.Play("swing"));

        // Thirty steps of 1/60 s are 0.5 s of a 2 s clip, a quarter of 90°. The same time at
        // double speed adds 1 s, reaching 1.5 s or 67.5°.
        host.Step(30, 1.0 / 60.0);
        Assert.Equal(22.5f, AngleAboutZ(hinge), 1e-2f);
        animator.Speed = 2f;
        host.Step(30, 1.0 / 60.0);
        Assert.Equal(67.5f, AngleAboutZ(hinge), 1e-2f);
        animator.Enabled = false;
        host.Step(30, 1.0 / 60.0);
        Assert.Equal(67.5f, AngleAboutZ(hinge), 1e-2f);
        animator.Enabled = true;
        // One second at double speed would carry the clip from 1.5 s to 3.5 s, well past its end
        // at 2 s.
        host.Step(60, 1.0 / 60.0);
        // A clip that does not loop holds its last pose.
        Assert.Equal(90f, AngleAboutZ(hinge), 1e-2f);
    }

    [Fact]
    public void Blended_clips_of_different_lengths_keep_step()
    {
        using var host = new HeadlessHost("gait", _ => { });
        var root = host.Scene.CreateNode("walker");
        root.CreateChild("elbow");
        var animator = root.Add(new Animator { Parameter = 0.5f });
        animator.SetBlend(
            [new BlendPoint(Hold("walk", 0f, 0f, 1f), 0f), new BlendPoint(Hold("run", 0f, 0f, 0.5f), 1f)]);

        // Half way between a 1 s stride and a 0.5 s one the stride takes 0.75 s: 0.375 s is half of it.
        host.Step(6, 0.0625);
        Assert.Equal(0.5f, animator.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void A_copied_figure_animates_its_own_nodes()
    {
        using var host = new HeadlessHost("copies", _ => { });
        var root = host.Scene.CreateNode("figure");
        var elbow = root.CreateChild("elbow");
        // The original is already playing when it is copied, so a copy still bound to the first
        // figure's elbow would pull both to the same angle.
        root.Add(new Animator()).Play(Hold("raised", 90f, 0.4f));
        var copy = host.Scene.Copy(root, name: "copy");
        copy.Get<Animator>()!.Play(Hold("low", 30f, 0f));
        host.Step();

        Assert.Equal(90f, AngleAboutZ(elbow), 1e-3f);
        Assert.Equal(30f, AngleAboutZ(copy.Find("elbow")!), 1e-3f);
    }
}
