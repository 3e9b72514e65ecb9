/*
 * Fills the object in refs.LoadingFirst with the loading widgets, then attaches the LoadingFirst
 * component, gives it the fill image and stores it in refs.LoadingFirstScreen, so
 * refs.LoadingFirst must be set before Build runs.
 */
using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Level;

/// <summary>The start-up loading screen of a returning player: backdrop, logo and the one-second bar.</summary>
public static class LoadingFirstLayout
{
    public static readonly Vector2 BarPosition = new(0, -300);

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.LoadingFirst;
        UiKit.FullScreen(screen, "Backdrop", new Color(0.55f, 0.55f, 0.6f, 1f), UiKit.Sprite(world, "sprites/ui/home_bg.png"), catchesTouches: true);
        UiKit.Picture(screen, "Logo", new Vector2(0, 300), new Vector2(960, 320), UiKit.Sprite(world, "sprites/ui/logo.png"), null);
        UiKit.Label(screen, "Caption", BarPosition + new Vector2(0, 100), new Vector2(800, 80), "LOADING", 56f);
        UiKit.Picture(screen, "BarFrame", BarPosition, new Vector2(820, 72), UiKit.Sprite(world, "sprites/ui/loading_frame.png"), null);
        var fillSprite = UiKit.Sprite(world, "sprites/ui/loading_fill.png");
        // Built after the frame so it draws above it, 14 units inside on each side: (820 - 792) /
        // 2 and (72 - 44) / 2. Without the sprite a pink tint keeps the bar visible.
        var bar = UiKit.Picture(screen, "FillBar", BarPosition, new Vector2(792, 44), fillSprite, fillSprite == null ? new Color(1f, 0.4f, 0.8f, 1f) : Color.White);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var loading = screen.AddComponent<Menus.LoadingFirst>();
        loading.FillBar = bar;
        refs.LoadingFirstScreen = loading;
    }
}
