using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// What the story, free-play and store screens share: the dimmed stage backdrop that takes every touch, the
/// header (back button at the top left, title, the coin balance at the top right), the fade panel on top,
/// and Esc as the back button.
/// </summary>
public static class MenuScreenKit
{
    public const float HeaderY = 860f;
    public static readonly Vector2 BackButtonPosition = new(-455, HeaderY);
    public static readonly Vector2 BackButtonSize = new(130, 130);
    public static readonly Vector2 TitleBox = new(560, 100);
    public const float TitleSize = 70f;
    public static readonly Vector2 CoinIconPosition = new(250, HeaderY);
    public static readonly Vector2 CoinIconSize = new(84, 84);
    public static readonly Vector2 CoinTextPosition = new(405, HeaderY);
    public static readonly Vector2 CoinTextBox = new(210, 90);
    public const float CoinTextSize = 60f;

    /// <summary>Lowest point any menu widget may reach: the banner strip lies below.</summary>
    public const float BannerTop = -810f;

    public static readonly Color BackdropTint = new(0.42f, 0.40f, 0.52f, 1f);
    public static readonly Color BackdropFallback = new(0.08f, 0.05f, 0.14f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color Soft = new(0.8f, 0.78f, 0.92f, 1f);

    public static Image Backdrop(World world, GameObject screen)
    {
        var sprite = UiKit.Sprite(world, "sprites/ui/home_bg.png");
        return UiKit.FullScreen(screen, "Backdrop", sprite == null ? BackdropFallback : BackdropTint, sprite, catchesTouches: true);
    }

    public static Button BackButton(World world, GameObject screen, Action? onClick) =>
        UiKit.Button(screen, "BackButton", BackButtonPosition, BackButtonSize, UiKit.Sprite(world, "sprites/ui/btn_back.png"), "<", onClick);

    public static Text Title(GameObject screen, string title, float x = 0f) =>
        UiKit.Label(screen, "Title", new Vector2(x, HeaderY), TitleBox, title, TitleSize);

    /// <summary>The coin icon and the balance's number beside it; returns the number's text.</summary>
    public static Text CoinBalance(World world, GameObject screen)
    {
        var coin = UiKit.Sprite(world, "sprites/ui/coin.png");
        UiKit.Picture(screen, "CoinIcon", CoinIconPosition, CoinIconSize, coin, coin == null ? Gold : Color.White);
        return UiKit.Label(screen, "CoinText", CoinTextPosition, CoinTextBox, "0", CoinTextSize, Gold, TextAlign.Left);
    }

    /// <summary>The full-screen black panel for the screen's fades, hidden; drawn above everything built before it.</summary>
    public static Image FadePanel(GameObject screen)
    {
        var panel = UiKit.FullScreen(screen, "BlackPanel", Color.Clear, catchesTouches: true);
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Esc runs <paramref name="back"/> unless <paramref name="busy"/> (the fade panel) shows.</summary>
    public static void EscapeGoesBack(GameObject screen, Action back, GameObject? busy)
    {
        var esc = screen.AddComponent<EscapeBack>();
        esc.back = back;
        esc.busy = busy;
    }

    /// <summary>A text on a button's own art, clear of the icon at its left end.</summary>
    public static Text ButtonText(GameObject button, string name, Vector2 offset, Vector2 box, float size, Color color) =>
        UiKit.Label(button, name, offset, box, "0", size, color);
}
