using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The gameplay screen's dialogs and the pause button, above everything else of the screen: each dialog
/// dims the screen and catches touches, so nothing under it (a receptor) can be pressed. Names of the
/// objects are what tests and other layouts find them by.
/// </summary>
public static class DialogsLayout
{
    public static readonly Vector2 PauseButtonPosition = new(440, 860);
    public static readonly Vector2 PauseButtonSize = new(120, 120);

    /// <summary>Centre of every dialog panel: above the middle, clear of the banner strip.</summary>
    public static readonly Vector2 DialogCentre = new(0, 80);

    public static readonly Vector2 WideButton = new(440, 150);

    /// <summary>The results' home and next buttons sit side by side at (∓158.2, −172.5) from the panel's centre.</summary>
    public static readonly Vector2 ResultsButton = new(300, 102);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    public static void Build(World world, LevelRefs refs)
    {
        var gameplay = refs.GamePlayUIManager;
        var root = refs.Dialogs;

        refs.PauseButton = UiKit.Button(root, "PauseButton", PauseButtonPosition, PauseButtonSize,
            UiKit.Sprite(world, "sprites/ui/btn_pause.png"), "II", gameplay.PauseGame);

        refs.BlackPanel = UiKit.FullScreen(root, "BlackPanel", new Color(0, 0, 0, 0));
        gameplay.blackPanel = refs.BlackPanel;
        refs.BlackPanel.GameObject.SetActive(false);

        refs.PauseUI = BuildPause(world, root, gameplay);
        refs.RecoverUI = BuildRecover(world, refs, root, gameplay);
        refs.RetryUI = BuildRetry(world, root, gameplay);
        refs.WinUI = BuildWin(world, root, gameplay);
        refs.RateUI = BuildRate(world, root);
        refs.LoadingUI = BuildLoading(world, refs, root);

        gameplay.PauseUI = refs.PauseUI;
        gameplay.RecoverUI = refs.RecoverUI;
        gameplay.RetryUI = refs.RetryUI;
        gameplay.WinUI = refs.WinUI;
        gameplay.RateUI = refs.RateUI;
        gameplay.LoadingUI = refs.LoadingUI;
    }

    private static GameObject Dialog(GameObject root, string name, out GameObject panel, string? panelSprite, Vector2 panelSize, World world)
    {
        var dialog = UiKit.Node(root, name, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Dim", Dim, catchesTouches: true);
        var sprite = panelSprite == null ? null : UiKit.Sprite(world, panelSprite);
        panel = UiKit.Picture(dialog, "Panel", DialogCentre, panelSize, sprite, sprite == null ? new Color(0.16f, 0.1f, 0.28f, 0.96f) : Color.White, catchesTouches: true).GameObject;
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildPause(World world, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = Dialog(root, "PauseUI", out var panel, "sprites/ui/panel_small.png", new Vector2(820, 560), world);
        UiKit.Label(panel, "Title", new Vector2(0, 190), new Vector2(700, 90), "PAUSED", 76f);
        UiKit.Button(panel, "ResumeButton", new Vector2(0, 40), WideButton, UiKit.Sprite(world, "sprites/ui/btn_resume.png"), "RESUME", gameplay.ResumeGame);
        UiKit.Button(panel, "ExitButton", new Vector2(0, -130), WideButton, UiKit.Sprite(world, "sprites/ui/btn_exit.png"), "EXIT", gameplay.ExitGame);
        return dialog;
    }

    private static GameObject BuildRecover(World world, LevelRefs refs, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = UiKit.Node(root, "RecoverUI", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Dim", Dim, catchesTouches: true);
        var recover = dialog.AddComponent<RecoverUIManager>();
        refs.RecoverUIManager = recover;

        var sprite = UiKit.Sprite(world, "sprites/ui/panel.png");
        var offer = UiKit.Picture(dialog, "Recover", DialogCentre, new Vector2(820, 900), sprite, sprite == null ? new Color(0.16f, 0.1f, 0.28f, 0.96f) : Color.White, catchesTouches: true).GameObject;
        recover.recover = offer;
        UiKit.Label(offer, "Title", new Vector2(0, 340), new Vector2(760, 90), "CONTINUE?", 72f);
        var ring = UiKit.Picture(offer, "CountDown", new Vector2(0, 110), new Vector2(320, 320), UiKit.Sprite(world, "sprites/ui/countdown_ring.png"), new Color(1f, 0.85f, 0.2f, 1f));
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = 0.18f;
        recover.countDown = ring;
        recover.txt = UiKit.Label(offer, "Txt", new Vector2(0, 110), new Vector2(240, 180), "6", 130f);
        UiKit.Button(offer, "WatchVideoButton", new Vector2(0, -150), WideButton, UiKit.Sprite(world, "sprites/ui/btn_watch_video.png"), "WATCH VIDEO", recover.WatchVideo);
        UiKit.Button(offer, "NoThanksButton", new Vector2(0, -310), WideButton, UiKit.Sprite(world, "sprites/ui/btn_no_thanks.png"), "NO THANKS", recover.NoThank);

        // The short countdown after the video, shown alone once the offer panel hides.
        recover.timeCount = UiKit.Label(dialog, "TimeCount", DialogCentre, new Vector2(400, 300), "3", 220f);
        recover.timeCount.GameObject.SetActive(false);

        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildRetry(World world, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = Dialog(root, "RetryUI", out var panel, "sprites/ui/panel_small.png", new Vector2(820, 560), world);
        UiKit.Label(panel, "Title", new Vector2(0, 190), new Vector2(700, 90), "YOU LOST", 76f);
        UiKit.Button(panel, "ReplayButton", new Vector2(0, 40), WideButton, UiKit.Sprite(world, "sprites/ui/btn_replay.png"), "REPLAY", gameplay.Replay);
        UiKit.Button(panel, "ExitButton", new Vector2(0, -130), WideButton, UiKit.Sprite(world, "sprites/ui/btn_exit.png"), "EXIT", gameplay.ExitGame);
        return dialog;
    }

    private static GameObject BuildWin(World world, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = Dialog(root, "WinUI", out var panel, "sprites/ui/panel.png", new Vector2(820, 760), world);
        UiKit.Label(panel, "Title", new Vector2(0, 290), new Vector2(760, 90), "SONG CLEARED", 70f);
        gameplay.scoreWin = UiKit.Label(panel, "ScoreWin", new Vector2(0, 175), new Vector2(700, 70), "Score: 0", 56f);
        UiKit.Picture(panel, "Coin", new Vector2(-90, 80), new Vector2(80, 80), UiKit.Sprite(world, "sprites/ui/coin.png"), null);
        gameplay.cointWin = UiKit.Label(panel, "CointWin", new Vector2(60, 80), new Vector2(260, 80), "+0", 60f, new Color(1f, 0.86f, 0.25f, 1f), TextAlign.Left);
        gameplay.x2Btn = UiKit.Button(panel, "X2Button", new Vector2(0, -35), new Vector2(380, 130), UiKit.Sprite(world, "sprites/ui/btn_x2coins.png"), "x2 COINS", gameplay.X2Btn).GameObject;
        var home = UiKit.Button(panel, "FreeHomeButton", new Vector2(-158.2f, -172.5f), ResultsButton, UiKit.Sprite(world, "sprites/ui/btn_home.png"), "HOME", gameplay.HomeBtn);
        gameplay.FreeHomeButton = home.Transform;
        var next = UiKit.Button(panel, "FreeNextButton", new Vector2(158.2f, -172.5f), ResultsButton, UiKit.Sprite(world, "sprites/ui/btn_next.png"), "NEXT", gameplay.NextBtn);
        gameplay.FreeNextButton = next.GameObject;
        gameplay.nextBtn = next.GameObject;
        return dialog;
    }

    private static RateUIManager BuildRate(World world, GameObject root)
    {
        var dialog = Dialog(root, "RateUI", out var panel, "sprites/ui/panel_small.png", new Vector2(820, 560), world);
        var rate = dialog.AddComponent<RateUIManager>();
        UiKit.Label(panel, "Title", new Vector2(0, 190), new Vector2(760, 80), "ENJOYING LANEFIRE?", 56f);
        rate.RateButton = UiKit.Button(panel, "RateButton", new Vector2(0, 40), WideButton, UiKit.Sprite(world, "sprites/ui/btn_rate.png"), "RATE", rate.OnRateButtonClick);
        rate.LaterButton = UiKit.Button(panel, "LaterButton", new Vector2(0, -130), WideButton, UiKit.Sprite(world, "sprites/ui/btn_later.png"), "LATER", rate.OnLaterButtonClick);
        return rate;
    }

    private static GameObject BuildLoading(World world, LevelRefs refs, GameObject root)
    {
        var dialog = UiKit.Node(root, "LoadingUI", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Backdrop", new Color(0.55f, 0.55f, 0.6f, 1f), UiKit.Sprite(world, "sprites/ui/home_bg.png"), catchesTouches: true);
        UiKit.Picture(dialog, "Logo", new Vector2(0, 300), new Vector2(960, 320), UiKit.Sprite(world, "sprites/ui/logo.png"), null);
        UiKit.Label(dialog, "Caption", new Vector2(0, -120), new Vector2(800, 80), "LOADING", 56f);
        UiKit.Picture(dialog, "BarFrame", new Vector2(0, -230), new Vector2(820, 72), UiKit.Sprite(world, "sprites/ui/loading_frame.png"), new Color(1, 1, 1, 1));
        var fillSprite = UiKit.Sprite(world, "sprites/ui/loading_fill.png");
        var bar = UiKit.Picture(dialog, "Bar", new Vector2(0, -230), new Vector2(792, 44), fillSprite, fillSprite == null ? new Color(1f, 0.4f, 0.8f, 1f) : Color.White);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        refs.LoadingUIManager = dialog.AddComponent<LoadingUIManager>();
        refs.LoadingUIManager.slider = bar;
        return dialog;
    }
}
