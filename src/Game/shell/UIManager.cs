using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>The screen switcher and the run's play selection (song, difficulty, story or free, try).</summary>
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

    protected override void Start() { }

    public void ActiveLoadingFirst() { }

    public void ActiveHomeUI() { }

    public void ActiveFreeModeUI() { }

    public void ActiveGamePlayUI() { }

    public void ActiveSelectSongUI() { }

    public void ActiveSettingUI() { }

    public void ActiveStoryModeUI() { }

    public void ActiveSkinStoreUI() { }
}
