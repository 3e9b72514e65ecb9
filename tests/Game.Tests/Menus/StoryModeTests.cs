/*
 * Plays through the story screen of a headless game: which song it opens at, whether that song can
 * be played, and what the arrows, Play and Back do. Each test seeds the store or the content
 * before the start, opens the screen through MenuRig and then compares the StoryModeUIManager with
 * the UI manager and the active screens. A song appears in one of three ways: startable, locked or
 * unavailable. Leaving and playing both run over time, so those tests advance the game and check
 * states on the way as well as at the end.
 */
using Lanefire.Engine;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The story screen: where it opens, open and locked songs, the arrows, and play at the difficulty shown.</summary>
public class StoryModeTests
{
    /// <summary>
    /// Index of the last story song; the list starts at 0, so it holds nine songs.
    /// </summary>
    private const int Last = 8;

    [Theory]
    [InlineData(null, 0, "Tutorial", false, true)]
    [InlineData(3, 3, "Darkness", true, true)]
    [InlineData(Last, Last, "Velo-Sar", true, false)]
    [InlineData(-4, 0, "Tutorial", false, true)]      // a stored index outside the list opens the nearest song
    [InlineData(99, Last, "Velo-Sar", true, false)]
    public void The_screen_opens_at_the_stored_story_song_or_the_nearest_one(int? stored, int shown, string name, bool left, bool right)
    {
        // A null row leaves the key unwritten, which covers a player who has no stored song yet.
        var rig = MenuRig.AtHome(s => { if (stored is { } v) s.SetInt("currentSongStory", v); });
        rig.Open(rig.H.Refs.StoryModeUI);

        var story = rig.Story;
        Assert.Equal(shown, story.songIndex);
        Assert.Equal(name, story.nameSong!.Value);
        Assert.Equal(left, story.btnStoryL!.ActiveSelf);
        Assert.Equal(right, story.btnStoryR!.ActiveSelf);
        // A warning is expected just for an index outside 0 to 8: -4 and 99 log one, while 3 and
        // an absent key (null matches neither bound) log none.
        Assert.Equal(stored is < 0 or > Last, rig.H.Lines(LogLevel.Warning).Any(l => l.StartsWith("currentSongStory")));
    }

    [Theory]
    [InlineData(0, null, true)]     // Tutorial and Dura-rodo are opened on every start
    [InlineData(1, 0, true)]
    [InlineData(2, null, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]       // only exactly 1 opens
    [InlineData(5, -1, false)]
    public void A_song_is_open_only_when_its_isOpenOf_value_is_exactly_1(int index, int? isOpen, bool open)
    {
        var names = Lanefire.Game.Level.ManagersLayout.SongNames;
        var rig = MenuRig.AtHome(s =>
        {
            s.SetInt("currentSongStory", index);
            if (isOpen is { } v) s.SetInt("isOpenOf" + names[index], v);
            // The high score is seeded for locked songs too, because the screen shows it whether
            // or not the song is open.
            s.SetInt("highscoreOf" + names[index], 4321);
        });
        rig.Open(rig.H.Refs.StoryModeUI);

        var story = rig.Story;
        Assert.Equal(open, story.startObj!.ActiveSelf);
        Assert.Equal(!open, story.NoStartObj!.ActiveSelf);
        Assert.False(story.unavailableObj!.ActiveSelf);
        // A locked song's name is dimmed to an alpha of 0.8, compared to three decimals.
        Assert.Equal(open ? 1f : 0.8f, story.nameSong!.Color.A, 3);
        Assert.Equal("Hi-Score: 4321", story.highscore!.Value);
        Assert.NotNull(story.rapperImage!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(320, 320), story.rapperImage.Transform.Size);
        Assert.Equal($"sprites/backdrops/{names[index]}.png", story.rapperBg!.Sprite?.Name);
    }

    [Fact]
    public void The_song_arrows_walk_the_list_and_hide_at_its_ends()
    {
        var rig = MenuRig.AtHome(s => s.SetInt("currentSongStory", Last - 1));
        var screen = rig.H.Refs.StoryModeUI;
        rig.Open(screen);
        var story = rig.Story;

        rig.Tap(screen, "BtnStoryR");
        Assert.Equal(Last, story.songIndex);
        Assert.Equal("Velo-Sar", story.nameSong!.Value);
        Assert.False(story.btnStoryR!.ActiveSelf);
        Assert.True(story.btnStoryL!.ActiveSelf);

        // Eight taps lead from index 8 back to 0, where the left arrow hides and the right one is
        // visible again.
        for (int k = 0; k < Last; k++) rig.Tap(screen, "BtnStoryL");
        Assert.Equal(0, story.songIndex);
        Assert.False(story.btnStoryL.ActiveSelf);
        Assert.True(story.btnStoryR.ActiveSelf);
        // Eight taps left and one right make nine clicks. The calls were not cleared after the
        // start, so this also shows that opening the screen added no click.
        Assert.Equal(Last + 1, rig.ClicksHeard());
    }

    /// <summary>
    /// The three difficulties form a ring: left from 0 gives 2 and right from 2 gives 0. The row
    /// "LRL" from 2 goes 1, 2, 1 and ends at NORMAL.
    /// </summary>
    [Theory]
    [InlineData(0, "L", 2, "HARD")]
    [InlineData(0, "R", 1, "NORMAL")]
    [InlineData(2, "R", 0, "EASY")]
    [InlineData(1, "LL", 2, "HARD")]
    [InlineData(0, "RRR", 0, "EASY")]
    [InlineData(2, "LRL", 1, "NORMAL")]
    public void The_difficulty_arrows_wrap_around_and_select_what_they_show(int start, string presses, int expected, string label)
    {
        var rig = MenuRig.AtHome();
        var screen = rig.H.Refs.StoryModeUI;
        rig.Story.difficult = start;
        rig.Open(screen);

        foreach (var press in presses) rig.Tap(screen, press == 'L' ? "DifficultyL" : "DifficultyR");

        Assert.Equal(expected, rig.Story.difficult);
        // The UI manager's value has to follow the screen's, otherwise the label and the selected
        // difficulty would drift apart.
        Assert.Equal(expected, rig.H.Refs.UIManager.curDiff);
        Assert.Equal(label, rig.Story.difText!.Value);
    }

    [Fact]
    public void Play_blinks_the_caption_fades_to_black_and_starts_the_song_at_the_difficulty_shown()
    {
        var rig = MenuRig.AtHome(s => s.SetInt("currentSongStory", 1));
        var screen = rig.H.Refs.StoryModeUI;
        rig.Open(screen);
        rig.Tap(screen, "DifficultyR");
        rig.Tap(screen, "DifficultyR");
        // The next-song flow of a won song puts curDiff back to easy while the screen still shows hard.
        var ui = rig.H.Refs.UIManager;
        // Both values are set wrong on purpose, so the later checks pass only if Play writes the
        // screen's difficulty and the story mode itself.
        ui.curDiff = 0;
        ui.isStoryMode = false;

        var story = rig.Story;
        var caption = story.imageText[0]!;
        var seen = new List<string?>();
        rig.Tap(screen, "PlayButton");
        Assert.Equal(1, rig.H.Audio.CountCalls(AudioOp.PlayOneShot, "sounds/confirm.ogg"));
        Assert.True(story.blackPanel!.ActiveSelf);
        // The condition also records: it adds the caption's picture only when it differs from the
        // last one, so the list holds changes and not frames. The wait ends when the blink counter
        // reaches 0.
        rig.H.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != caption.Sprite?.Name) seen.Add(caption.Sprite?.Name);
            return story.count == 0;
        }, 2);
        Assert.Equal(15, seen.Count); // the light picture it had, then 14 changes
        // Entry 0 is the light picture, so entry 1 is the first change, to dark. With strict
        // alternation the even entry 14 is light again, and the caption ends as it began.
        Assert.EndsWith("caption_start_dark.png", seen[1]);
        Assert.EndsWith("caption_start_light.png", seen[^1]);
        Assert.False(rig.H.Refs.GamePlayUI.ActiveSelf);

        Assert.True(rig.H.RunUntil(() => rig.H.Refs.GamePlayUI.ActiveSelf, 1.2));
        Assert.False(screen.ActiveSelf);
        Assert.True(ui.isStoryMode);
        Assert.Equal(1, ui.currentSongIndex);
        Assert.Equal(2, ui.curDiff);
        Assert.Equal(2, ui.PlayDifficulty);
        Assert.True(rig.H.Refs.AudioManager.audioSource[0]!.Mute);
        Assert.True(rig.H.RunUntil(() => rig.H.Refs.GamePlayUIManager.isPlayGame, 4));
    }

    [Fact]
    public void A_locked_song_has_no_play_control_and_play_starts_nothing()
    {
        var rig = MenuRig.AtHome(s => s.SetInt("currentSongStory", 4));
        rig.Open(rig.H.Refs.StoryModeUI);
        Assert.False(rig.Story.startObj!.ActiveSelf);

        // The play control is hidden for a locked song, so Play is called directly to show that
        // the method itself refuses.
        rig.Story.Play();
        rig.H.RunSeconds(2.5);

        Assert.False(rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.True(rig.H.Refs.StoryModeUI.ActiveSelf);
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("game record")]
    [InlineData("menu record")]
    public void A_song_the_catalogue_cannot_play_shows_as_unavailable_even_when_open(string fault)
    {
        // Index 1 is Dura-rodo, which is opened on every start, so a lock cannot be what keeps it
        // from playing. The fault is put into the content before the game loads it.
        var rig = MenuRig.AtHome(s => s.SetInt("currentSongStory", 1), content: c => FreeModeTests.Break(c, "Dura-rodo", fault));
        rig.Open(rig.H.Refs.StoryModeUI);

        var story = rig.Story;
        Assert.Equal("Dura-rodo", story.nameSong!.Value);
        Assert.True(story.unavailableObj!.ActiveSelf);
        Assert.False(story.startObj!.ActiveSelf);
        Assert.False(story.NoStartObj!.ActiveSelf);
        story.Play();
        rig.H.RunSeconds(2.5);
        Assert.False(rig.H.Refs.GamePlayUI.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_and_Esc_fade_to_black_over_two_seconds_and_go_home_once(bool esc)
    {
        var rig = MenuRig.AtHome();
        var screen = rig.H.Refs.StoryModeUI;
        rig.Open(screen);
        rig.H.Audio.ClearCalls();

        if (esc) rig.Key(Key.Escape); else rig.Tap(screen, "BackButton");
        // A second fade or a second trip home would show in the single click counted at the end.
        rig.Key(Key.Escape); // a second Esc during the fade changes nothing

        var panel = rig.Story.blackPanel!.GetComponent<Image>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        rig.H.RunSeconds(1.5);
        // The fade must be under way but not finished; a linear one of two seconds would stand at
        // 0.75 here.
        Assert.InRange(panel.Color.A, 0.3f, 0.99f);
        Assert.True(screen.ActiveSelf);
        Assert.True(rig.H.RunUntil(() => rig.H.Refs.HomeUI.ActiveSelf && !screen.ActiveSelf, 0.7));
        // The panel has to be switched off again, or it would still cover the screen at its next
        // opening.
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1, rig.ClicksHeard());
    }
}
