using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Menus;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Level;

/// <summary>
/// The references between screens that the layouts share, returned by <see cref="LevelBuilder.Build"/> so
/// tests and the composition root reach everything. Every field is set while the level is built (the
/// screens' own layouts fill the ones of their screen); a field of a layout that has not been written
/// yet stays null, hence the null-forgiving defaults.
/// </summary>
public sealed class LevelRefs
{
    public LevelRefs(World world, LevelOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }
    public LevelOptions Options { get; }

    // ---- the tree ----------------------------------------------------------------------------------
    public GameObject Canvas = null!;
    public GameObject Managers = null!;

    // ---- the screens, in draw order --------------------------------------------------------------
    public GameObject GamePlayUI = null!;
    public GameObject HomeUI = null!;
    public GameObject StoryModeUI = null!;
    public GameObject FreeModeUI = null!;
    public GameObject SkinStoreUI = null!;
    public GameObject SettingUI = null!;
    public GameObject LoadingFirst = null!;

    // ---- the managers (on "Managers", never hidden) ---------------------------------------------
    public UIManager UIManager = null!;
    public ListSongManager ListSongManager = null!;
    public AudioManager AudioManager = null!;
    public AudioGamePlayManager AudioGamePlayManager = null!;
    public GamePlayAudioManager GamePlayAudioManager = null!;
    public JSONReaderManager JSONReaderManager = null!;
    public JSONReader JSONReader = null!;
    public TargetFrameRateManager TargetFrameRateManager = null!;
    public AdManager AdManager = null!;

    /// <summary>The desktop's house-ad services, when the level uses them.</summary>
    public HouseAdService? HouseAds;

    // ---- the gameplay screen ---------------------------------------------------------------------
    public GamePlayUIManager GamePlayUIManager = null!;
    public ObjectPoolerManager ObjectPoolerManager = null!;

    /// <summary>The stage holder the camera moves (<c>BG</c>).</summary>
    public GameObject Stage = null!;

    /// <summary>Parent of the lanes, the receptors and the shoot-mode objects (canvas origin).</summary>
    public GameObject LaneArea = null!;

    /// <summary>The four lane objects at (x, receptor row), by direction index; each holds its spawn anchor.</summary>
    public GameObject[] Lanes = Array.Empty<GameObject>();

    /// <summary>Parent of every pooled copy, drawn above the lanes and the scoreboard.</summary>
    public GameObject NoteLayer = null!;

    public BoxArea2D WallArrow = null!;
    public ObjectPoolerManager.Pool ArrowPool = null!;
    public ObjectPoolerManager.Pool TalkPool = null!;

    /// <summary>The shot effect's pool; the shoot-mode layout may replace its template.</summary>
    public ObjectPoolerManager.Pool ShotPool = null!;

    /// <summary>Parent of the dialogs, above everything else of the gameplay screen.</summary>
    public GameObject Dialogs = null!;

    // ---- dialogs (their layout is level/DialogsLayout.cs) ----------------------------------------
    public Button PauseButton = null!;
    public GameObject LoadingUI = null!;
    public LoadingUIManager LoadingUIManager = null!;
    public GameObject PauseUI = null!;
    public GameObject RecoverUI = null!;
    public RecoverUIManager RecoverUIManager = null!;
    public GameObject RetryUI = null!;
    public GameObject WinUI = null!;
    public RateUIManager RateUI = null!;
    public Image BlackPanel = null!;

    // ---- the menus ------------------------------------------------------------------------------
    public HomeUIManager HomeUIManager = null!;
    public LoadingFirst LoadingFirstScreen = null!;

    /// <summary>The short message line above every screen.</summary>
    public ToastMessage Toast = null!;
}
