/*
 * Builds the home screen under refs.HomeUI, which must already exist, and attaches the
 * HomeUIManager that handles it. Build fills the manager's image, sprite and panel fields and
 * connects each button's click to one of its methods, while MenuButton places the column's buttons
 * by row number. The fade panel is added last, after everything it has to cover.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>The home screen: the backdrop that flashes, the logo, one column of buttons, and the fade panel.</summary>
public static class HomeLayout
{
    public static readonly Vector2 LogoPosition = new(0, 610);
    public static readonly Vector2 ButtonSize = new(560, 150);
    public const float FirstButtonY = 250f;
    /// <summary>
    /// Buttons are 150 high, so 18 units stay free between them. Row 5 lands at 250 - 5 * 168 =
    /// -590, with its lower edge at -665.
    /// </summary>
    public const float ButtonStep = 168f;
    public static readonly Vector2 TestButtonPosition = new(400, 885);
    public static readonly Vector2 TestButtonSize = new(240, 90);

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.HomeUI;
        var home = screen.AddComponent<HomeUIManager>();
        refs.HomeUIManager = home;

        home.Bg = UiKit.FullScreen(screen, "Bg", Color.White, UiKit.Sprite(world, "sprites/ui/home_bg.png"));
        if (home.Bg.Sprite == null) home.Bg.Color = Color.White;
        UiKit.Picture(screen, "Logo", LogoPosition, new Vector2(960, 320), UiKit.Sprite(world, "sprites/ui/logo.png"), null);

        // Index 0 is the off picture and 1 the on picture. The array must already have both slots,
        // since they are only assigned here.
        home.OppnSprite[0] = UiKit.Sprite(world, "sprites/ui/home_oppn_off.png");
        home.OppnSprite[1] = UiKit.Sprite(world, "sprites/ui/home_oppn_on.png");

        // imageText: 0 free play and 1 story (each stays lit when chosen), 4 the opponent-notes toggle.
        var story = MenuButton(world, screen, "StoryModeButton", 0, "sprites/ui/home_story.png", "STORY MODE", home.StoryMode);
        var free = MenuButton(world, screen, "FreeModeButton", 1, "sprites/ui/home_freeplay.png", "FREE PLAY", home.FreeMode);
        var store = MenuButton(world, screen, "SkinStoreButton", 2, "sprites/ui/home_store.png", "SKIN STORE", home.SkinStore);
        var settings = MenuButton(world, screen, "SettingButton", 3, "sprites/ui/home_settings.png", "SETTINGS", home.Setting);
        var oppn = MenuButton(world, screen, "OppnButton", 4, "sprites/ui/home_oppn_on.png", "OPPONENT NOTES", home.ChangeStatusOPPN);
        var rate = MenuButton(world, screen, "RateUsButton", 5, "sprites/ui/home_rate.png", "RATE US", home.Rate);
        // The order is not the row order: free play is index 0 but stands in row 1, and story is
        // the reverse. From index 2 on, index and row agree.
        home.imageText = new Image?[] { free, story, store, settings, oppn, rate };

        UiKit.Button(screen, "AdTestButton", TestButtonPosition, TestButtonSize, UiKit.Sprite(world, "sprites/ui/home_test.png"), "TEST", home.OnTestButtonClick);

        // Catches touches while it shows, so the flash and fade run once and nothing else is pressed meanwhile.
        var black = UiKit.FullScreen(screen, "HomeBlackPanel", new Color(0, 0, 0, 0), catchesTouches: true);
        home.blackPanel = black.GameObject;
        // Must start inactive: it is fully transparent but takes touches, so left on it would
        // block every button unseen.
        black.GameObject.SetActive(false);
    }

    private static Image MenuButton(World world, GameObject screen, string name, int row, string? sprite, string caption, Action onClick)
    {
        var position = new Vector2(0, FirstButtonY - row * ButtonStep);
        var button = UiKit.Button(screen, name, position, ButtonSize, sprite == null ? null : UiKit.Sprite(world, sprite), caption, onClick);
        // Relies on UiKit.Button putting the Image on the button's own object. The caller stores
        // this image in imageText, so a missing one would leave a null entry there.
        var image = button.GameObject.GetComponent<Image>()!;
        if (sprite == null) image.Color = Color.White;
        return image;
    }
}
