/*
 * Drives the settings panel as a player would and checks which option is marked, what is stored
 * and which page shows. Tests open the panel, pick a tab by index, then tap controls found by
 * name, with option buttons named Opt_, row title, underscore, index. Renaming a row title
 * therefore breaks these lookups.
 */
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

public sealed class SettingsPanelTests
{
    [Fact]
    public void An_unlisted_wheel_turn_marks_no_option_until_one_is_chosen_and_stored()
    {
        // 200 degrees is a legal stored angle that matches none of the row's six buttons.
        using var stage = new HudStage(store => store.SetInt(HudSettings.PrefWheelLock, 200));
        stage.Hud.ToggleSettings();
        stage.Hud.SelectSettingsTab(1);
        stage.Host.Step();
        Assert.DoesNotContain(Enumerable.Range(0, 6), option => Marked(stage, "Wheel turn", option));

        stage.Tap(stage.PointOn("Opt_Wheel turn_0", new Vector2(0.5f)));

        Assert.Equal(90, stage.Scene.Preferences.GetInt(HudSettings.PrefWheelLock));
        Assert.Equal([0], Enumerable.Range(0, 6).Where(option => Marked(stage, "Wheel turn", option)));
    }

    [Fact]
    public void Choosing_manual_stores_0_and_the_dial_says_manual_at_its_next_refresh()
    {
        using var stage = new HudStage();
        stage.Hud.ToggleSettings();
        stage.Hud.SelectSettingsTab(2);
        stage.Host.Step();

        stage.Tap(stage.PointOn("Opt_Gearbox_1", new Vector2(0.5f)));
        stage.Host.Run(0.1);

        // The option's index is not the stored value: option 1, manual, stores 0. The fallback of
        // 1 makes the check fail if nothing was stored.
        Assert.Equal(0, stage.Scene.Preferences.GetInt(HudSettings.PrefTransmission, 1));
        Assert.Equal("MANUAL", stage.Text("GearMode"));
        Assert.True(Marked(stage, "Gearbox", 1));
        Assert.False(Marked(stage, "Gearbox", 0));
    }

    [Fact]
    public void Done_and_the_O_key_close_and_reopen_the_same_panel_on_the_tab_left_open()
    {
        using var stage = new HudStage();
        stage.Tap(stage.PointOn("BtnSet", new Vector2(0.5f)));
        stage.Hud.SelectSettingsTab(3);
        Assert.True(stage.Control("SettingsPanel").ActiveSelf);

        stage.Tap(stage.PointOn("BtnDone", new Vector2(0.5f)));
        Assert.False(stage.Control("SettingsPanel").ActiveSelf);
        stage.Host.TapKey(Key.O);
        stage.Host.Step();

        Assert.True(stage.Control("SettingsPanel").ActiveSelf);
        // Tab 3 is the HUD page, and closing the panel must not reset it.
        Assert.True(stage.Control("Page_HUD").ActiveSelf);
        Assert.False(stage.Control("Page_Graphics").ActiveSelf);
    }

    /// <summary>A row of options shares 524 units after its title, with 6 between buttons.</summary>
    [Theory]
    [InlineData("Opt_Car_0", 100f)]
    [InlineData("Opt_ABS_0", 259f)]
    [InlineData("Opt_Graphics_0", 126.5f)]
    [InlineData("Opt_Wheel turn_0", 82.3333f)]
    public void Option_buttons_split_their_row_evenly(string button, float width)
    {
        // With n buttons each is (524 - 6(n - 1)) / n wide: five give 500 / 5 = 100, two give 518
        // / 2 = 259, and six give 494 / 6 = 82.3333.
        using var stage = new HudStage();
        Assert.Equal(width, stage.Control(button).Get<UiRect>()!.Size.X, 1e-3f);
    }

    /// <summary>
    /// Reads the marker's own flag, so the answer does not depend on whether its page or the panel
    /// is showing.
    /// </summary>
    static bool Marked(HudStage stage, string row, int option) =>
        stage.Control($"Opt_{row}_{option}").Find("Selected")!.ActiveSelf;
}
