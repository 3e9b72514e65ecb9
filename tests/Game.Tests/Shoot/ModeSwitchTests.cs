/*
 * Drives the mode switch by button, by Tab and across a song change, with AssertMode comparing the
 * whole visible state after each step. The stage starts in arrow mode, and ShootStage switches it
 * to shoot mode where a test needs that.
 */
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Tests.Arrow;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>The switch between the modes: what each mode shows, the button and Tab, and the choice kept across songs.</summary>
public class ModeSwitchTests
{
    /// <summary>
    /// The guns of both sides and the receptors must change together: exactly one set is in use,
    /// and the caption names the current mode.
    /// </summary>
    private static void AssertMode(ArrowStage s, bool shoot)
    {
        var gameplay = s.Gameplay;
        Assert.Equal(shoot, gameplay.dragBtnPlayer!.IsActive);
        Assert.Equal(shoot, gameplay.dragBtnOpponent!.IsActive);
        Assert.Equal(shoot, gameplay.dragBtnPlayer.gun2DObj!.ActiveInHierarchy);
        Assert.All(gameplay.midArrow, receptor => Assert.Equal(!shoot, receptor.ActiveInHierarchy));
        Assert.Equal(shoot ? ModeToggle.ShootCaption : ModeToggle.ArrowCaption, ShootStage.Toggle(s).caption!.Value);
    }

    [Fact]
    public void A_run_starts_in_arrow_mode_and_the_button_and_tab_switch_it()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (20000f, 1, 0f) }));
        AssertMode(s, shoot: false);

        s.Host.TapCanvas(Canvas.WorldToCanvas(ShootStage.Toggle(s).Transform.Position));
        s.Host.RunFrames(2);
        AssertMode(s, shoot: true);

        s.Host.TapKey(Key.Tab);
        s.Host.RunFrames(1);
        AssertMode(s, shoot: false);
    }

    [Fact]
    public void A_dialog_over_the_button_takes_the_tab_key_too()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (20000f, 1, 0f) }));
        s.Gameplay.PauseUI!.SetActive(true);
        s.Host.TapKey(Key.Tab);
        s.Host.RunFrames(1);
        // Arrow mode is also the starting mode, so this means the key press changed nothing.
        AssertMode(s, shoot: false);
    }

    [Fact]
    public void The_next_song_starts_in_the_mode_chosen_last()
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var ui = s.Refs.UIManager;
        ui.ActiveHomeUI();
        s.Host.RunFrames(2);
        ui.ActiveGamePlayUI();
        // Waits until the new song is really running, because its load could still reset the mode;
        // running out of time fails the test.
        Assert.True(s.Host.RunUntil(() => s.Gameplay.isPlayGame && s.Gameplay.timer > -1.9f, 10));
        AssertMode(s, shoot: true);
    }
}
