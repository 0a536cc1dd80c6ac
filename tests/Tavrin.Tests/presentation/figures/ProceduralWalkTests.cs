/*
 * Checks how ProceduralWalk turns walking speed into cadence, and how cadence and phase swing a
 * pedestrian's legs. The first test samples the speed curve directly; the second loads a rigged
 * figure, lets the walk alone pose it for one step, and compares bone directions with the expected
 * angle.
 */
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Figures;

public sealed class ProceduralWalkTests
{
    /// <summary>
    /// The cadence holds 1.3 up to 0.05 m/s, is 5.2 from 0.5 to 1 m/s and stays at 9.0 from 3.5
    /// m/s. Halfway between 1 and 3.5 m/s, at 2.25, it is 5.2 + 0.5 × 3.8 = 7.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.3f)]
    [InlineData(0.05f, 1.3f)]
    [InlineData(0.5f, 5.2f)]
    [InlineData(1f, 5.2f)]
    [InlineData(2.25f, 7.1f)]
    [InlineData(3.5f, 9.0f)]
    [InlineData(6f, 9.0f)]
    public void The_cadence_quickens_from_a_walk_to_a_run(float metresPerSecond, float radiansPerSecond) =>
        Assert.Equal(radiansPerSecond, ProceduralWalk.CadenceAt(metresPerSecond), 4);

    [Fact]
    public void A_pedestrian_swings_its_legs_in_opposition_at_the_walking_cadence()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        ProceduralWalk walk = null!;
        Node figure = null!;
        host.Load("walk", scene =>
        {
            var model = scene.Resources.Load("Props/PedestrianRigged", ModelFile.Extension, ModelFile.Read)!;
            figure = model.Instantiate(scene, null, FigureComponents.Create);
            // An enabled animator could write the same bones, so the walk has to be the only one
            // posing them.
            foreach (var animator in figure.GetAllInChildren<Animator>(includeInactive: true))
                animator.Enabled = false;
            walk = figure.Add((ProceduralWalk)FigureComponents.Create(ProceduralWalk.ComponentName)!);
            // A quarter turn starts the swing at the peak of its sine, where the legs stand well
            // apart after a single step.
            walk.phaseOffset = MathF.PI / 2;
        });
        var upperArm = SeatedDriver.FindBone(figure, "upperarm_L")!;
        var armAtRest = upperArm.Rotation;
        walk.speed = 1f;

        host.Step(1, 0.05);

        Assert.True(walk.Ready);
        // The figure's arms already hang down, so they are not dropped before the swing.
        Expect.Near(armAtRest, upperArm.Rotation, 0.05f);
        Assert.Equal(MathF.PI / 2 + 0.05f * 5.2f, walk.Phase, 4);
        // The unit vector from hip to knee has the sine of the leg's swing as its z. With the
        // phase at 1.83 the swing is about 13.8°, so z is about -0.24 here and +0.24 on the right.
        var left = Vector3.Normalize(SeatedDriver.FindBone(figure, "calf_L")!.Position
            - SeatedDriver.FindBone(figure, "thigh_L")!.Position);
        var right = Vector3.Normalize(SeatedDriver.FindBone(figure, "calf_R")!.Position
            - SeatedDriver.FindBone(figure, "thigh_R")!.Position);
        // At 1 m/s the thighs swing ±26 × 0.55 × sin(phase) about the figure's x axis, which takes a hanging leg
        // backwards: the left leg back, the right one as far forward.
        var swing = 26f * 0.55f * MathF.Sin(walk.Phase) * Scalar.RadiansPerDegree;
        Assert.Equal(-MathF.Sin(swing), left.Z, 2);
        Assert.Equal(MathF.Sin(swing), right.Z, 2);
    }
}
