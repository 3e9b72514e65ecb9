using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Level;

/// <summary>A screen not built yet: its own name and a way back home.</summary>
public static class PlaceholderScreenLayout
{
    public static void Build(World world, LevelRefs refs, GameObject screen)
    {
        UiKit.FullScreen(screen, "Backdrop", new Color(0.08f, 0.05f, 0.14f, 1f), catchesTouches: true);
        UiKit.Label(screen, "Title", new Vector2(0, 300), new Vector2(1000, 120), screen.Name, 80f);
        var ui = refs.UIManager;
        UiKit.Button(screen, "BackButton", new Vector2(0, -300), new Vector2(440, 150), UiKit.Sprite(world, "sprites/ui/btn_back.png"), "BACK", () => ui.ActiveHomeUI());
    }
}
