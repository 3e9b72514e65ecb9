using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The gameplay screen's dialogs and the pause button, above everything else of the screen: each dialog
/// dims the whole screen and catches touches, so nothing under it (a receptor, the pause button) can be
/// pressed. Every panel is centred at <see cref="DialogCentre"/>, above the middle, and ends well above
/// the banner strip. Names of the objects are what tests and other layouts find them by.
/// </summary>
public static class DialogsLayout
{
    // ---- the pause button --------------------------------------------------------------------------
    public static readonly Vector2 PauseButtonPosition = new(440, 860);
    public static readonly Vector2 PauseButtonSize = new(120, 120);

    // ---- panels ------------------------------------------------------------------------------------
    /// <summary>Centre of every dialog panel; the results' button positions are taken from it.</summary>
    public static readonly Vector2 DialogCentre = new(0, 80);

    /// <summary>The small panel (pause, lose, rate) keeps its art's 900 x 560 proportions.</summary>
    public static readonly Vector2 SmallPanel = new(860, 535);

    /// <summary>The continue offer: title, countdown ring, two buttons.</summary>
    public static readonly Vector2 OfferPanel = new(820, 900);

    /// <summary>The results: title, score, coins, double coins, then home and next side by side.</summary>
    public static readonly Vector2 ResultsPanel = new(820, 680);

    /// <summary>The results' picture above the dialog's centre (the buttons' row is the lowest thing on it).</summary>
    public static readonly Vector2 ResultsPanelOffset = new(0, 45);

    /// <summary>The art's buttons are 440 x 150.</summary>
    public static readonly Vector2 WideButton = new(440, 150);

    /// <summary>Home and next sit side by side at (∓158.2, −172.5) from the panel's centre: 300 wide leaves a gap of 16.</summary>
    public static readonly Vector2 ResultsButton = new(300, 102);

    public static readonly Vector2 X2Button = new(380, 130);

    // ---- the continue offer's countdown ----------------------------------------------------------------
    public static readonly Vector2 RingCentre = new(0, 110);
    public static readonly Vector2 RingBackSize = new(320, 320);

    /// <summary>The fill runs on the lighter band of the ring's art: radii 104 to 130 of its 320 pixels.</summary>
    public static readonly Vector2 RingFillSize = new(260, 260);
    public const float RingFillThickness = 0.2f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Color PanelFallback = new(0.16f, 0.1f, 0.28f, 0.96f);
    private static readonly Color Gold = new(1f, 0.86f, 0.25f, 1f);
    private static readonly Color RingFill = new(1f, 0.78f, 0.22f, 1f);
    private static readonly Color Soft = new(0.82f, 0.78f, 0.95f, 1f);

    public static void Build(World world, LevelRefs refs)
    {
        var gameplay = refs.GamePlayUIManager;
        var root = refs.Dialogs;

        refs.PauseButton = UiKit.Button(root, "PauseButton", PauseButtonPosition, PauseButtonSize,
            UiKit.Sprite(world, "sprites/ui/btn_pause.png"), "II", gameplay.PauseGame);

        // Darkens the stage during the win sequence; it lets touches through, the pause button stays usable.
        refs.BlackPanel = UiKit.FullScreen(root, "BlackPanel", new Color(0, 0, 0, 0));
        gameplay.blackPanel = refs.BlackPanel;
        refs.BlackPanel.GameObject.SetActive(false);

        refs.PauseUI = BuildPause(world, root, gameplay);
        refs.RecoverUI = BuildRecover(world, refs, root);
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

        root.AddComponent<PauseKeyInput>().gamePlay = gameplay;
    }

    /// <summary>A hidden dialog: the dimmer over the whole screen and a panel at <see cref="DialogCentre"/>.</summary>
    private static GameObject Dialog(World world, GameObject root, string name, string panelName, string panelSprite, Vector2 panelSize, out GameObject panel)
    {
        var dialog = UiKit.Node(root, name, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Dim", Dim, catchesTouches: true);
        var sprite = UiKit.Sprite(world, panelSprite);
        panel = UiKit.Picture(dialog, panelName, DialogCentre, panelSize, sprite, sprite == null ? PanelFallback : Color.White, catchesTouches: true).GameObject;
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildPause(World world, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = Dialog(world, root, "PauseUI", "Panel", "sprites/ui/panel_small.png", SmallPanel, out var panel);
        UiKit.Label(panel, "Title", new Vector2(0, 175), new Vector2(700, 90), "PAUSED", 76f);
        UiKit.Button(panel, "ResumeButton", new Vector2(0, 25), WideButton, UiKit.Sprite(world, "sprites/ui/btn_resume.png"), "RESUME", gameplay.ResumeGame);
        UiKit.Button(panel, "ExitButton", new Vector2(0, -150), WideButton, UiKit.Sprite(world, "sprites/ui/btn_exit.png"), "EXIT", gameplay.ExitGame);
        return dialog;
    }

    private static GameObject BuildRecover(World world, LevelRefs refs, GameObject root)
    {
        var dialog = Dialog(world, root, "RecoverUI", "Recover", "sprites/ui/panel.png", OfferPanel, out var offer);
        var recover = dialog.AddComponent<RecoverUIManager>();
        refs.RecoverUIManager = recover;
        recover.recover = offer;

        UiKit.Label(offer, "Title", new Vector2(0, 350), new Vector2(760, 90), "CONTINUE?", 72f);
        UiKit.Label(offer, "Hint", new Vector2(0, 285), new Vector2(760, 50), "Watch a video to keep playing", 36f, Soft);
        UiKit.Picture(offer, "CountDownBack", RingCentre, RingBackSize, UiKit.Sprite(world, "sprites/ui/countdown_ring.png"), null);
        var ring = UiKit.Picture(offer, "CountDown", RingCentre, RingFillSize, null, RingFill);
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = RingFillThickness;
        recover.countDown = ring;
        recover.txt = UiKit.Label(offer, "Txt", RingCentre, new Vector2(200, 180), "6", 130f);
        UiKit.Button(offer, "WatchVideoButton", new Vector2(0, -150), WideButton, UiKit.Sprite(world, "sprites/ui/btn_watch_video.png"), "CONTINUE", recover.WatchVideo);
        UiKit.Button(offer, "NoThanksButton", new Vector2(0, -320), WideButton, UiKit.Sprite(world, "sprites/ui/btn_no_thanks.png"), "NO THANKS", recover.NoThank);

        // The short countdown after the video, shown alone once the offer panel hides: the number drawn
        // over the ring's art on one object, so both show and hide with the text.
        var count = UiKit.Picture(dialog, "TimeCount", DialogCentre, RingBackSize, UiKit.Sprite(world, "sprites/ui/countdown_ring.png"), null);
        var number = count.GameObject.AddComponent<Text>();
        number.Value = "3";
        number.FontSize = 200f;
        number.Color = Gold;
        recover.timeCount = number;
        count.GameObject.SetActive(false);
        return dialog;
    }

    private static GameObject BuildRetry(World world, GameObject root, GamePlayUIManager gameplay)
    {
        var dialog = Dialog(world, root, "RetryUI", "Panel", "sprites/ui/panel_small.png", SmallPanel, out var panel);
        UiKit.Label(panel, "Title", new Vector2(0, 175), new Vector2(700, 90), "YOU LOST", 76f);
        UiKit.Button(panel, "ReplayButton", new Vector2(0, 25), WideButton, UiKit.Sprite(world, "sprites/ui/btn_replay.png"), "REPLAY", gameplay.Replay);
        UiKit.Button(panel, "ExitButton", new Vector2(0, -150), WideButton, UiKit.Sprite(world, "sprites/ui/btn_exit.png"), "EXIT", gameplay.ExitGame);
        return dialog;
    }

    private static GameObject BuildWin(World world, GameObject root, GamePlayUIManager gameplay)
    {
        // The buttons' row is fixed below the dialog's centre and nothing goes under it, so the panel's
        // picture sits higher than the centre: even margins above the title and below the buttons.
        var dialog = UiKit.Node(root, "WinUI", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Dim", Dim, catchesTouches: true);
        var panel = UiKit.Node(dialog, "Panel", DialogCentre, ResultsPanel);
        var sprite = UiKit.Sprite(world, "sprites/ui/panel.png");
        UiKit.Picture(panel, "PanelBack", ResultsPanelOffset, ResultsPanel, sprite, sprite == null ? PanelFallback : Color.White, catchesTouches: true);
        dialog.SetActive(false);

        UiKit.Label(panel, "Title", new Vector2(0, 315), new Vector2(760, 90), "SONG CLEARED", 70f, Gold);
        gameplay.scoreWin = UiKit.Label(panel, "ScoreWin", new Vector2(0, 215), new Vector2(700, 70), "Score: 0", 56f);
        UiKit.Picture(panel, "Coin", new Vector2(-70, 125), new Vector2(84, 84), UiKit.Sprite(world, "sprites/ui/coin.png"), null);
        gameplay.cointWin = UiKit.Label(panel, "CointWin", new Vector2(110, 125), new Vector2(260, 80), "+0", 64f, Gold, TextAlign.Left);
        gameplay.x2Btn = UiKit.Button(panel, "X2Button", new Vector2(0, -5), X2Button, UiKit.Sprite(world, "sprites/ui/btn_x2coins.png"), "x2 COINS", gameplay.X2Btn).GameObject;
        var home = UiKit.Button(panel, "FreeHomeButton", ToVector2(GamePlayUIManager.HomeButtonBeside), ResultsButton, UiKit.Sprite(world, "sprites/ui/btn_home.png"), "HOME", gameplay.HomeBtn);
        gameplay.FreeHomeButton = home.Transform;
        var next = UiKit.Button(panel, "FreeNextButton", new Vector2(-GamePlayUIManager.HomeButtonBeside.X, GamePlayUIManager.HomeButtonBeside.Y), ResultsButton, UiKit.Sprite(world, "sprites/ui/btn_next.png"), "NEXT", gameplay.NextBtn);
        gameplay.FreeNextButton = next.GameObject;
        gameplay.nextBtn = next.GameObject;
        return dialog;
    }

    private static RateUIManager BuildRate(World world, GameObject root)
    {
        var dialog = Dialog(world, root, "RateUI", "Panel", "sprites/ui/panel_small.png", SmallPanel, out var panel);
        var rate = dialog.AddComponent<RateUIManager>();
        UiKit.Label(panel, "Title", new Vector2(0, 185), new Vector2(780, 80), "ENJOYING LANEFIRE?", 58f);
        UiKit.Label(panel, "Hint", new Vector2(0, 120), new Vector2(780, 50), "Tell us on the store page", 36f, Soft);
        // The prompt registers its own click handlers on its first frame.
        rate.RateButton = UiKit.Button(panel, "RateButton", new Vector2(0, 0), WideButton, UiKit.Sprite(world, "sprites/ui/btn_rate.png"), "RATE", null);
        rate.LaterButton = UiKit.Button(panel, "LaterButton", new Vector2(0, -165), WideButton, UiKit.Sprite(world, "sprites/ui/btn_later.png"), "LATER", null);
        return rate;
    }

    private static GameObject BuildLoading(World world, LevelRefs refs, GameObject root)
    {
        var dialog = UiKit.Node(root, "LoadingUI", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        UiKit.FullScreen(dialog, "Backdrop", new Color(0.05f, 0.03f, 0.1f, 1f), UiKit.Sprite(world, "sprites/ui/home_bg.png"), catchesTouches: true);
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

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
