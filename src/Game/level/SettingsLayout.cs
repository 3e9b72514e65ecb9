/*
 * Builds the settings screen under refs.SettingUI, which must exist before Build runs. The
 * SettingUIManager component is attached first, because the close button, the four switches and
 * Esc all take its methods as their handlers. Each row hands its switch image back to that
 * component, which also holds the off and on sprites.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The settings screen over the home screen: a dimmer that takes every touch, a panel with the close button
/// at its top right and four rows, each a name and its on/off switch (the switch is the button).
/// </summary>
public static class SettingsLayout
{
    public static readonly Vector2 PanelPosition = new(0, 80);
    public static readonly Vector2 PanelSize = new(900, 1000);
    /// <summary>
    /// Measured from the panel's centre: the button's outer edges reach 445 and 495, just inside
    /// the panel's half size of 450 by 500.
    /// </summary>
    public static readonly Vector2 ClosePosition = new(385, 435);
    public static readonly Vector2 CloseSize = new(120, 120);
    public const float TitleY = 400f;
    public const float FirstRowY = 215f;
    public const float RowStep = 165f;
    /// <summary>
    /// With LabelBox the text spans -380 to 120, leaving 20 units before the switch's left edge at
    /// 140.
    /// </summary>
    public const float LabelX = -130f;
    public static readonly Vector2 LabelBox = new(500, 80);
    public const float SwitchX = 250f;
    public static readonly Vector2 SwitchSize = new(220, 110);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Color PanelFallback = new(0.16f, 0.1f, 0.28f, 0.96f);

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.SettingUI;
        var settings = screen.AddComponent<SettingUIManager>();
        // The order matters: off takes index 0 and on index 1.
        settings.SwitchImage.Add(UiKit.Sprite(world, "sprites/ui/switch_off.png"));
        settings.SwitchImage.Add(UiKit.Sprite(world, "sprites/ui/switch_on.png"));

        UiKit.FullScreen(screen, "Dim", Dim, catchesTouches: true);
        var art = UiKit.Sprite(world, "sprites/ui/panel.png");
        var panel = UiKit.Picture(screen, "Panel", PanelPosition, PanelSize, art, art == null ? PanelFallback : Color.White, catchesTouches: true).GameObject;
        UiKit.Label(panel, "Title", new Vector2(0, TitleY), new Vector2(600, 100), "SETTINGS", 74f);
        UiKit.Button(panel, "XBtn", ClosePosition, CloseSize, UiKit.Sprite(world, "sprites/ui/btn_close.png"), "X", settings.XBtn);

        settings.BGM = Row(panel, 0, "BGM", "MUSIC", settings.ChangeStatusBGM);
        settings.SE = Row(panel, 1, "SE", "SOUND EFFECTS", settings.ChangeStatusSE);
        settings.VIB = Row(panel, 2, "VIB", "VIBRATION", settings.ChangeStatusVIB);
        settings.OPPN = Row(panel, 3, "OPPN", "OPPONENT NOTES", settings.ChangeStatusOPPN);

        // This screen builds no fade panel, so null is passed and nothing holds Esc back.
        MenuScreenKit.EscapeGoesBack(screen, settings.XBtn, null);
    }

    /// <summary>One setting: its name, and its switch, named for the key (<c>BGMSwitch</c>...).</summary>
    private static Image Row(GameObject panel, int row, string key, string name, Action onClick)
    {
        // Rows run downwards: 215, 50, -115 and -280 for rows 0 to 3.
        float y = FirstRowY - row * RowStep;
        UiKit.Label(panel, key + "Label", new Vector2(LabelX, y), LabelBox, name, 48f, null, TextAlign.Left);
        var button = UiKit.Button(panel, key + "Switch", new Vector2(SwitchX, y), SwitchSize, null, "", onClick);
        // Relies on the button's own object carrying an Image; the switch has no sprite until one
        // is set on it.
        return button.GameObject.GetComponent<Image>()!;
    }
}
