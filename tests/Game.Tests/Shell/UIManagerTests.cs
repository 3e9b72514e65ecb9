/*
 * Tests how UIManager picks the first screen, switches between screens, chooses the played
 * difficulty and keeps its static registration. Most tests build a Level, a small world with one
 * bare object per screen, then either step one frame to run the start-up choice or call a screen
 * operation directly, and compare the screens left active. The start-up choice depends on the
 * "firsttime" value in the store, so a test must set it before the first step.
 */
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Tests.ShellCases;

public class UIManagerTests
{
    private static readonly string[] ScreenNames =
        { "GamePlayUI", "HomeUI", "StoryModeUI", "FreeModeUI", "SettingUI", "LoadingFirst", "SkinStoreUI" };

    private sealed class Level
    {
        public Level(IKeyValueStore store, bool screensShown, bool withAudio = false)
        {
            World = new World(new Services { Store = store, Log = new MemoryLog() });
            // Screens are created and assigned inside the same build as the UIManager, so its
            // references are complete before the first step uses them. Ui and Screens are filled
            // by this callback, which therefore has to run before the constructor returns.
            World.Build(() =>
            {
                var managers = World.CreateRoot("managers");
                if (withAudio)
                {
                    var audio = managers.AddComponent<AudioManager>();
                    // A first run mutes source 0, so that slot needs a real source for the test to
                    // inspect.
                    audio.audioSource[0] = managers.AddChild("music").AddComponent<AudioSource>();
                    Audio = audio;
                }
                Ui = managers.AddComponent<UIManager>();
                foreach (var name in ScreenNames)
                {
                    var screen = World.CreateRoot(name);
                    screen.AddComponent<ShowCounter>();
                    screen.SetActive(screensShown);
                    Screens[name] = screen;
                }
                Ui.GamePlayUI = Screens["GamePlayUI"];
                Ui.HomeUI = Screens["HomeUI"];
                Ui.StoryModeUI = Screens["StoryModeUI"];
                Ui.FreeModeUI = Screens["FreeModeUI"];
                Ui.SettingUI = Screens["SettingUI"];
                Ui.LoadingFirst = Screens["LoadingFirst"];
                Ui.SkinStoreUI = Screens["SkinStoreUI"];
            });
        }

        public World World { get; }
        public UIManager Ui { get; private set; } = null!;
        public AudioManager? Audio { get; private set; }
        public Dictionary<string, GameObject> Screens { get; } = new();

        /// <summary>
        /// Keeps the order of ScreenNames whatever order the screens were switched in, so expected
        /// arrays must be written in that order too.
        /// </summary>
        public string[] Shown() => ScreenNames.Where(n => Screens[n].ActiveSelf).ToArray();
    }

    [Fact]
    public void A_first_run_goes_straight_into_the_tutorial_song_in_story_mode()
    {
        var level = new Level(new MemoryKeyValueStore(), screensShown: false, withAudio: true);
        // Both values differ from those a first run must leave (1 and 0), so the check below
        // proves that they were overwritten.
        level.Ui.freeDiff = 2;
        level.Ui.currentSongIndex = 3;

        level.World.Step(1f / 60f);

        Assert.Equal(new[] { "GamePlayUI" }, level.Shown());
        Assert.Equal((true, 1, 0), (level.Ui.isStoryMode, level.Ui.freeDiff, level.Ui.currentSongIndex));
        Assert.True(level.Audio!.audioSource[0]!.Mute);
    }

    [Fact]
    public void A_returning_player_gets_the_start_up_loading_screen()
    {
        var store = new MemoryKeyValueStore();
        // A stored 1 marks the player as returning; with an empty store the same step would enter
        // the tutorial song.
        store.SetInt("firsttime", 1);
        var level = new Level(store, screensShown: false);

        level.World.Step(1f / 60f);

        Assert.Equal(new[] { "LoadingFirst" }, level.Shown());
        Assert.False(level.Ui.isStoryMode);
    }

    [Fact]
    public void A_first_run_without_an_audio_manager_still_starts()
    {
        var level = new Level(new MemoryKeyValueStore(), screensShown: false);

        level.World.Step(1f / 60f);

        Assert.Equal(new[] { "GamePlayUI" }, level.Shown());
    }

    [Fact]
    public void Showing_the_gameplay_screen_again_runs_its_show_handling_again()
    {
        var level = new Level(new MemoryKeyValueStore(), screensShown: true);
        var counter = level.Screens["GamePlayUI"].GetComponent<ShowCounter>()!;
        // Building the level with its screens shown may already have counted, so only the
        // difference is tested. The screen is active before the call, yet its show handling must
        // run exactly once more.
        int before = counter.Shows;

        level.Ui.ActiveGamePlayUI();

        Assert.Equal(before + 1, counter.Shows);
        Assert.True(level.Screens["GamePlayUI"].ActiveSelf);
    }

    /// <summary>
    /// Each row gives an operation, the screens it shows and the screens it hides; a screen in
    /// neither list must keep its state.
    /// </summary>
    public static TheoryData<string, string[], string[]> Operations => new()
    {
        { nameof(UIManager.ActiveLoadingFirst), new[] { "LoadingFirst" }, Array.Empty<string>() },
        { nameof(UIManager.ActiveHomeUI), new[] { "HomeUI" }, new[] { "SettingUI", "FreeModeUI", "StoryModeUI", "GamePlayUI", "SkinStoreUI" } },
        { nameof(UIManager.ActiveFreeModeUI), new[] { "FreeModeUI" }, new[] { "HomeUI", "GamePlayUI" } },
        { nameof(UIManager.ActiveGamePlayUI), new[] { "GamePlayUI" }, new[] { "FreeModeUI", "StoryModeUI", "HomeUI" } },
        { nameof(UIManager.ActiveSelectSongUI), Array.Empty<string>(), new[] { "GamePlayUI" } },
        { nameof(UIManager.ActiveSettingUI), new[] { "SettingUI" }, Array.Empty<string>() },
        { nameof(UIManager.ActiveStoryModeUI), new[] { "StoryModeUI" }, new[] { "HomeUI", "GamePlayUI" } },
        { nameof(UIManager.ActiveSkinStoreUI), new[] { "SkinStoreUI" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_screen_operation_changes_only_the_screens_it_names(string operation, string[] shows, string[] hides)
    {
        // Starting with everything shown reveals what is hidden, and starting with everything
        // hidden reveals what is shown. ActiveFreeModeUI, for example, leaves five of the seven
        // screens in the first case (all but HomeUI and GamePlayUI) and only FreeModeUI in the
        // second.
        foreach (var initiallyShown in new[] { true, false })
        {
            var level = new Level(new MemoryKeyValueStore(), initiallyShown);

            // No frame is stepped before or after this call, so the start-up choice cannot add its
            // own screen to the result.
            typeof(UIManager).GetMethod(operation)!.Invoke(level.Ui, null);

            var expected = ScreenNames.Where(n => shows.Contains(n) || (initiallyShown && !hides.Contains(n))).ToArray();
            Assert.Equal(expected, level.Shown());
        }
    }

    [Theory]
    [InlineData(true, 0, 2, 0)]
    [InlineData(false, 0, 2, 2)]
    public void The_played_difficulty_follows_the_mode(bool story, int curDiff, int freeDiff, int played)
    {
        // Built without a world, since the answer rests on these three fields alone: story mode
        // plays curDiff (0), free mode plays freeDiff (2).
        var ui = new UIManager { isStoryMode = story, curDiff = curDiff, freeDiff = freeDiff };

        Assert.Equal(played, ui.PlayDifficulty);
    }

    [Fact]
    public void Destroying_an_object_that_is_not_the_registered_instance_keeps_the_registration()
    {
        var world = new World();
        UIManager first = null!, second = null!;
        world.Build(() => first = world.CreateRoot("first").AddComponent<UIManager>());
        world.Build(() => second = world.CreateRoot("second").AddComponent<UIManager>());
        // The newest instance takes over the registration, which leaves the first one alive but
        // unregistered.
        Assert.Same(second, UIManager.Ins);

        world.Destroy(first.GameObject);
        // The frame lets the destroyed object's clean-up run before the check; that clean-up may
        // clear the registration only when it is the object's own.
        world.Step(1f / 60f);
        Assert.Same(second, UIManager.Ins);

        world.Destroy(second.GameObject);
        world.Step(1f / 60f);
        Assert.Null(UIManager.Ins);
    }
}
