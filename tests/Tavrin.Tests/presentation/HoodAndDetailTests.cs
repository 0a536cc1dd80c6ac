/*
 * Checks which materials and views a car wears as its hood turns see-through, its model changes or
 * its finer body is switched in. The tests compare the live views with copies of their material
 * lists taken beforehand, since the switches replace what the views hold. Ultra detail is static
 * state shared by all models, so Dispose turns it off before the vehicle goes.
 */
using Tavrin.Input;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>The see-through hood, the body paint and the ultra-detail switch on the generated models.</summary>
public sealed class HoodAndDetailTests : IDisposable
{
    readonly PresentedVehicle rig = new();

    public void Dispose()
    {
        CarUltraDetail.SetUltra(false);
        rig.Dispose();
    }

    /// <summary>
    /// The path is looked up in whichever model is active at the time of the call, so the same path
    /// gives another view after TakeSlot.
    /// </summary>
    MeshView View(string path) => rig.Switcher.modelRoots[rig.Switcher.activeModelIndex]!.Find(path)!.Get<MeshView>()!;

    [Fact]
    public void The_H_key_shows_the_hood_through_and_puts_its_own_paint_back()
    {
        var hood = View("Body/Hood");
        Assert.Equal([hood], rig.Visuals.hoodRenderers!);
        var paint = hood.Materials.ToArray();
        Assert.Equal("CarPaint_Clearcoat", paint.Single()!.Name);
        Assert.True(paint.Single()!.ClearCoat > 0f);
        Assert.Same(paint.Single(), rig.Visuals.hoodOpaqueMaterial);

        rig.Host.TapKey(Key.H);
        // The tapped key takes effect only when a frame runs.
        rig.Host.Step();
        Assert.True(rig.Visuals.XrayHoodEnabled);
        var xray = hood.Material!;
        Assert.Equal("Hood_Xray_Runtime", xray.Name);
        Assert.True(xray.IsBlended);
        Assert.Equal(0.22f, xray.Color.W);

        rig.Host.TapKey(Key.H);
        rig.Host.Step();
        Assert.False(rig.Visuals.XrayHoodEnabled);
        Assert.Equal(paint, hood.Materials);
    }

    [Fact]
    public void Each_hood_renderer_gets_its_own_materials_back()
    {
        var red = new Material("Paint_Red");
        var blue = new Material("Paint_Blue");
        var trim = new Material("Trim_Dark");
        var left = rig.Car.CreateChild("HoodLeft").Add(new MeshView { Materials = [red, trim] });
        var right = rig.Car.CreateChild("HoodRight").Add(new MeshView { Material = blue });
        rig.Visuals.hoodRenderers = [left, right];
        // The single opaque material fits just one of the two hoods; restoring from it would paint
        // the right hood red and lose the left one's trim.
        rig.Visuals.hoodOpaqueMaterial = red;

        rig.Visuals.SetXrayHood(true);
        // The repeat is deliberate: if a second call saved the current materials as the originals,
        // the x-ray material would be what comes back.
        rig.Visuals.SetXrayHood(true);
        Assert.All(left.Materials, material => Assert.Same(rig.Visuals.hoodXrayMaterial, material));
        rig.Visuals.SetXrayHood(false);
        Assert.Equal([red, trim], left.Materials);
        Assert.Equal([blue], right.Materials);
        Assert.True(rig.Visuals.IsHoodRenderer(right));
    }

    [Fact]
    public void Leaving_the_cockpit_after_the_hood_went_opaque_keeps_the_hood_painted()
    {
        var hood = View("Body/Hood");
        var glazing = View("Glazing");
        var paint = hood.Materials.ToArray();
        var glass = new CockpitGlass();
        rig.Visuals.SetXrayHood(true);
        // The glass is cleared while the hood wears its x-ray material and restored after the hood
        // is opaque again. Restore must therefore not put back the hood as it was at Clear.
        glass.Clear(rig.Switcher.modelRoots[0], rig.Visuals);
        Assert.False(glazing.Enabled);
        rig.Visuals.SetXrayHood(false);
        glass.Restore();
        Assert.Equal(paint, hood.Materials);
        Assert.True(glazing.Enabled);
    }

    [Fact]
    public void Changing_the_model_with_the_hood_see_through_leaves_the_old_hood_painted()
    {
        var hood = View("Body/Hood");
        var paint = hood.Materials.ToArray();
        rig.Visuals.SetXrayHood(true);
        // The hood variable still points at the old model's view, while the later View call
        // resolves to slot 3's hood.
        rig.TakeSlot(3);
        Assert.False(rig.Visuals.XrayHoodEnabled);
        Assert.Equal(paint, hood.Materials);
        Assert.Equal([View("Body/Hood")], rig.Visuals.hoodRenderers!);
    }

    [Fact]
    public void The_brake_lamps_and_discs_of_the_bound_model_are_the_ones_lit()
    {
        Assert.Equal(["BrakeLight_L", "BrakeLight_R"], rig.Visuals.brakeLightRenderers!.Select(view => view.Node.Name));
        var discs = rig.Presentation.Effects.brakeRotorRenderers!;
        Assert.All(discs, disc => Assert.Equal("Disc", disc!.Node.Name));
        // Discs are indexed like the wheels, so disc 2 must hang under bound wheel 2, and must do
        // so again after a model change.
        Assert.Same(rig.Binder.boundWheelNodes[2], discs[2]!.Node.Parent);
        rig.TakeSlot(4);
        Assert.Same(rig.Binder.boundWheelNodes[2], rig.Presentation.Effects.brakeRotorRenderers![2]!.Node.Parent);
    }

    [Fact]
    public void Ultra_detail_swaps_the_body_for_its_finer_twin_on_every_model_at_once()
    {
        var changes = 0;
        void Count() => changes++;
        CarUltraDetail.Changed += Count;
        try
        {
            var shell = View("Body/Body_Shell");
            var fine = View("Body/HQ");
            Assert.True(shell.Enabled);
            Assert.False(fine.Enabled);
            CarUltraDetail.SetUltra(true);
            // Asking for the state already set raises no second event, which keeps the count at 1.
            CarUltraDetail.SetUltra(true);
            Assert.Equal(1, changes);
            Assert.False(shell.Enabled);
            Assert.True(fine.Enabled);
            // The nearest detail level has to list the finer body in place of the shell, while
            // shared parts such as the glazing stay in it.
            var near = rig.Switcher.modelRoots[0]!.Get<LodGroup>()!.Levels[0].Views;
            Assert.Contains(fine, near);
            Assert.DoesNotContain(shell, near);
            Assert.Contains(View("Glazing"), near);
            CarUltraDetail.SetUltra(false);
            Assert.True(shell.Enabled);
            Assert.False(fine.Enabled);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            CarUltraDetail.Changed -= Count;
        }
    }
}
