/*
 * Checks the neutral answers of the walker and model-switcher components on a car in an otherwise
 * bare scene. The test sends each request that could change their state, steps the host once so
 * that a delayed change would show, then expects the starting values and no event.
 */
using Tavrin.Scenes;

namespace Tavrin.Tests.Scenes;

public sealed class SupplierTests
{
    [Fact]
    public void Without_a_walking_controller_or_a_model_switcher_the_vehicle_reads_as_driven_in_slot_zero()
    {
        using var host = new HeadlessHost("bare", _ => { });
        var car = host.Scene.CreateNode("Car");
        var walker = car.Add(new WalkerForHud());
        var models = car.Add(new ModelsForWalker());
        var heard = 0;

        walker.OnFootStateChanged += _ => heard++;
        walker.ToggleExitEnter();
        walker.SetFootMoveInput(1, 0);
        walker.FootSprinting = true;
        models.SetActiveModel(3);
        host.Step();

        Assert.False(walker.IsOnFoot);
        Assert.False(walker.FootSprinting);
        Assert.Equal("", walker.NearestInteractLabel);
        Assert.Equal(0, heard);
        Assert.Equal(0, models.activeModelIndex);
        Assert.Empty(models.modelRoots);
    }
}
