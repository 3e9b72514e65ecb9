/*
 * Adds a song button with a chosen index to the home screen at run time, taps it, and reads what
 * reached the UI manager. One test expects only the song index and the visible screen to change;
 * the other breaks a chart through the overlay and expects the tap to change nothing.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The plain song button (our level places none): it only picks the song and shows the gameplay screen.</summary>
public class ButtonSongControllerTests
{
    private static (MenuRig rig, GameObject button) WithButton(int index, Action<Lanefire.Game.Tests.Harness.ResourceOverlay>? content = null)
    {
        var rig = MenuRig.AtHome(content: content);
        GameObject? made = null;
        // The button is created inside the Build callback, so the returned made! relies on the
        // callback having run by the time Build returns.
        rig.World.Build(() =>
        {
            made = rig.H.Refs.HomeUI.AddChild("SongButton");
            made.Transform.Size = new Vector2(300, 120);
            made.Transform.LocalPosition = new Vector3(0, -700, 0);
            made.AddComponent<Image>();
            made.AddComponent<Button>();
            made.AddComponent<ButtonSongController>().index = index;
        });
        return (rig, made!);
    }

    [Fact]
    public void A_click_starts_its_song_leaving_mode_difficulty_and_try_as_they_were()
    {
        var (rig, button) = WithButton(3);
        var ui = rig.H.Refs.UIManager;
        (ui.isStoryMode, ui.curDiff, ui.freeDiff, ui.isTry) = (true, 2, 0, true);

        rig.H.Tap(button);

        Assert.True(rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.False(rig.H.Refs.HomeUI.ActiveSelf);
        Assert.Equal((3, true, 2, 0, true), (ui.currentSongIndex, ui.isStoryMode, ui.curDiff, ui.freeDiff, ui.isTry));
    }

    [Fact]
    public void A_song_the_catalogue_cannot_play_is_not_started()
    {
        var (rig, button) = WithButton(2, c => c.Texts["songs/Zev-Uva/normal.json"] = "not json");
        // Index 0 is stored first, so a tap that wrongly picked song 2 would show in the last
        // assertion.
        rig.H.Refs.UIManager.currentSongIndex = 0;

        rig.H.Tap(button);

        Assert.False(rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.Equal(0, rig.H.Refs.UIManager.currentSongIndex);
    }
}
