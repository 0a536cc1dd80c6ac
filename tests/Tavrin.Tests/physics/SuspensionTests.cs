/*
 * Checks that a box on four ray springs comes to rest at the height the spring law predicts. The
 * theory varies the ground's size and the box's place on it; the test takes the height from the
 * spring's own constants, runs 600 steps to settle and 300 more to show drift.
 */
namespace Tavrin.Tests.Physics;

public sealed class SuspensionTests
{
    const float MassKilograms = 1300f;
    static readonly Vector3 Size = new(2f, 0.5f, 4f);
    /// <summary>
    /// Symmetric about the centre, which gives each spring an equal share of the weight.
    /// </summary>
    static readonly Vector3[] Mounts = [new(-0.8f, -0.2f, -1.5f), new(0.8f, -0.2f, -1.5f), new(-0.8f, -0.2f, 1.5f),
        new(0.8f, -0.2f, 1.5f)];

    public static TheoryData<float, float, float, float> Grounds => new()
    {
        { 12000f, 12000f, 0f, 0f },
        { 12000f, 12000f, 3000f, 4000f },
        { 43000f, 57000f, 0f, 0f },
        { 43000f, 57000f, 3000f, 4000f },
        { 43000f, 57000f, -4000f, 3000f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_on_four_ray_springs_settles_at_the_analytic_height_and_stays_still(float groundX, float groundZ,
        float x, float z)
    {
        RaySpring? springs = null;
        Body? body = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(groundX, 1f, groundZ), "ground");
            body = PhysicsScenes.DynamicBox(scene, new Vector3(x, 0.9f, z), Size, MassKilograms, "car");
            springs = body.Node.Add(new RaySpring { Mounts = Mounts });
        });
        // Each spring carries a quarter of the weight: k·x = m·g/4.
        var compression = MassKilograms * 9.81f / 4f / springs!.StiffnessNewtonsPerMetre;
        // The ground's top is at 0, so a mount stands at rest length minus compression. The box's
        // centre is 0.2 m above its mounts, hence the subtracted negative Y.
        var expectedHeight = springs.RestLengthMetres - compression - Mounts[0].Y;

        host.RunSteps(600);
        var settled = body!.Position;
        host.RunSteps(300);

        Assert.Equal(4, springs.Hits);
        Assert.Equal(expectedHeight, body.Position.Y, 0.002f);
        Assert.True(Vector3.Distance(settled, body.Position) < 0.001f, $"drifted from {settled} to {body.Position}");
        Assert.True(body.Velocity.Length() < 0.002f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.002f, $"still turning at {body.AngularVelocity}");
        // Near 4000 m neighbouring floats are about 0.00024 m apart, so this tolerance spans only
        // some eight of them.
        Assert.Equal(x, body.Position.X, 0.002f);
        Assert.Equal(z, body.Position.Z, 0.002f);
    }
}
