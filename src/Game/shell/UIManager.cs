using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Shell;

/// <summary>
/// The screen switcher and the run's play selection. Each Active... operation changes only the screens it
/// names. The play selection (song, difficulty, story or free, try) is written by the menus before a song
/// and read by the gameplay; it is not persisted.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public int currentSongIndex;
    public int curDiff;
    public bool isStoryMode;
    public int freeDiff = 1;
    public bool isTry;
    public GameObject? GamePlayUI;
    public GameObject? HomeUI;
    public GameObject? StoryModeUI;
    public GameObject? FreeModeUI;
    public GameObject? SettingUI;
    public GameObject? LoadingFirst;
    public GameObject? SkinStoreUI;

    /// <summary>The difficulty a song is played at: the story choice in story mode, the free-play choice otherwise.</summary>
    public int PlayDifficulty => isStoryMode ? curDiff : freeDiff;

    protected override void Awake()
    {
        base.Awake();
        // The level is expected to bind the platform operations; a forgotten binding would make the rate
        // buttons do nothing, so the always-present screen switcher binds them to its own world.
        if (StaticClass.BoundWorld == null) StaticClass.Bind(World);
    }

    /// <summary>
    /// First frame: a returning player ("firsttime" non-zero) gets the start-up loading screen; a first run
    /// goes straight into the tutorial song (song 0, story mode) with the menu music muted under it.
    /// </summary>
    protected override void Start()
    {
        if (World.Store.GetFirstTime() != 0)
        {
            ActiveLoadingFirst();
            return;
        }
        isStoryMode = true;
        freeDiff = 1;
        currentSongIndex = 0;
        Show(GamePlayUI);
        MuteMusic(true);
    }

    public void ActiveLoadingFirst() => Show(LoadingFirst);

    public void ActiveHomeUI()
    {
        AudioManager.Ins?.PlayBGM("menu");
        Show(HomeUI);
        Hide(SettingUI);
        Hide(FreeModeUI);
        Hide(StoryModeUI);
        Hide(GamePlayUI);
        Hide(SkinStoreUI);
    }

    public void ActiveFreeModeUI()
    {
        Show(FreeModeUI);
        Hide(HomeUI);
        Hide(GamePlayUI);
    }

    /// <summary>Hides and at once shows the gameplay screen, so that its show handling runs again (replay, next song).</summary>
    public void ActiveGamePlayUI()
    {
        Hide(GamePlayUI);
        Show(GamePlayUI);
        Hide(FreeModeUI);
        Hide(StoryModeUI);
        Hide(HomeUI);
    }

    public void ActiveSelectSongUI() => Hide(GamePlayUI);

    public void ActiveSettingUI() => Show(SettingUI);

    public void ActiveStoryModeUI()
    {
        Show(StoryModeUI);
        Hide(HomeUI);
        Hide(GamePlayUI);
    }

    public void ActiveSkinStoreUI() => Show(SkinStoreUI);

    /// <summary>Sets the mute flag of the music source (entry 0 of the audio manager's sources), when there is one.</summary>
    internal static void MuteMusic(bool mute)
    {
        var sources = AudioManager.Ins?.audioSource;
        if (sources == null || sources.Length == 0) return;
        var music = sources[0];
        if (music != null) music.Mute = mute;
    }

    private static void Show(GameObject? screen) => screen?.SetActive(true);

    private static void Hide(GameObject? screen) => screen?.SetActive(false);
}
