/*
 * Breaks one song's chart or records through the content overlay, then tries to start that song in
 * the full game. The tests check that the right screen returns with a message that later
 * disappears, that the song's audio is never played, and that another song still starts
 * afterwards. The break is applied while the harness is being built, before the level exists.
 */
using Lanefire.Engine;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>A song that cannot be played never starts: back to the menu it came from, with a short message.</summary>
public class UnplayableSongTests
{
    public enum Fault { RejectedChart, MissingGameRecord, MissingMenuRecord }

    private static void Break(ResourceOverlay content, string song, Fault fault)
    {
        switch (fault)
        {
            // Valid JSON with the wrong shape: notes is a number, not a list. Only the normal
            // chart is replaced, so the tests must play difficulty 1 to meet it.
            case Fault.RejectedChart: content.Texts[$"songs/{song}/normal.json"] = "{\"song\":{\"speed\":1,\"notes\":7}}"; break;
            case Fault.MissingGameRecord: content.MissingRecords.Add("SongDataInGamePlay/" + song); break;
            case Fault.MissingMenuRecord: content.MissingRecords.Add("SongDataInUI/" + song); break;
        }
    }

    [Theory]
    [InlineData(Fault.RejectedChart, false, "FreeModeUI")]
    [InlineData(Fault.RejectedChart, true, "StoryModeUI")]
    [InlineData(Fault.MissingGameRecord, false, "FreeModeUI")]
    [InlineData(Fault.MissingGameRecord, true, "StoryModeUI")]
    [InlineData(Fault.MissingMenuRecord, false, "FreeModeUI")]
    public void A_song_from_a_menu_that_cannot_be_played_goes_back_to_that_menu_with_a_message(Fault fault, bool story, string screen)
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, content: c => Break(c, "Dura-rodo", fault));
        h.SettleAtStart();
        h.Tap("FreeModeButton");
        h.RunSeconds(3);

        // The song is loaded when the overlay's bar starts its second half, a second after it shows.
        bool started = h.PlaySong(1, 1, storyMode: story, maxSeconds: 1.5);

        Assert.False(started);
        Assert.True(h.World.Find(screen)!.ActiveSelf);
        Assert.False(h.Refs.GamePlayUI.ActiveSelf);
        Assert.True(h.Refs.Toast.IsShowing);
        Assert.Contains("Dura-rodo", h.Refs.Toast.text!.Value);
        Assert.Equal(0, h.Audio.CountCalls(AudioOp.Play, "songs/Dura-rodo/beast.ogg"));
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.StartsWith("song Dura-rodo cannot be played"));

        // Brings the total to 4 s after the request, by which time the message must have hidden
        // itself and play must still not have begun.
        h.RunSeconds(2.5);
        Assert.False(started || h.Refs.GamePlayUIManager.isPlayGame);
        Assert.False(h.Refs.Toast.IsShowing);
        Assert.False(h.Refs.Toast.text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_that_cannot_be_played_on_the_first_run_leaves_for_the_home_screen()
    {
        // Text that does not parse at all, unlike the wrongly shaped chart in Break. With no menu
        // to return to, the first run ends at the home screen.
        var h = GameHarness.Start(freshInstall: true, autoplay: true, content: c => c.Texts["songs/Tutorial/easy.json"] = "not json");

        h.RunSeconds(4);

        Assert.True(h.Refs.HomeUI.ActiveSelf);
        Assert.False(h.Refs.GamePlayUI.ActiveSelf);
        Assert.False(h.Refs.GamePlayUIManager.isPlayGame);
        Assert.True(h.Refs.Toast.IsShowing);
    }

    [Fact]
    public void A_playable_song_after_a_refused_one_starts_as_usual()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, content: c => Break(c, "Dura-rodo", Fault.RejectedChart));
        h.SettleAtStart();
        // Runs the whole 4 s, since a refused song never meets the condition that would end the
        // wait early.
        Assert.False(h.PlaySong(1, 1, maxSeconds: 4));
        h.RunSeconds(3);

        Assert.True(h.PlaySong(2, 1));
        // Longer than the 2 s lead-in, so the audio has started by the check, and a count of
        // exactly 1 also rules out a second start.
        h.RunSeconds(2.5);
        Assert.Equal(1, h.Audio.CountCalls(AudioOp.Play, "songs/Zev-Uva/beast.ogg"));
    }
}
