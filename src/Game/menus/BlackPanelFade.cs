using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>
/// The menus' full-screen black panel: it clears when a screen opens and darkens before one is left, and it
/// catches every touch while it shows, so nothing under it is pressed during a fade. A new fade of the same
/// panel ends the one still running, whose completion then never runs.
/// </summary>
internal static class BlackPanelFade
{
    /// <summary>Shows the panel opaque and clears it over <paramref name="seconds"/>; then hides it.</summary>
    public static void Clear(World world, Image? panel, ref TweenHandle running, float seconds)
    {
        running.Kill();
        if (panel == null) return;
        var obj = panel.GameObject;
        Prepare(panel, Color.Black);
        running = world.Tweens.Fade(panel, 0f, seconds).OnComplete(() => obj.SetActive(false));
    }

    /// <summary>Shows the panel clear and darkens it over <paramref name="seconds"/>; then hides it and runs <paramref name="then"/>.</summary>
    public static void Darken(World world, Image? panel, ref TweenHandle running, float seconds, Action then)
    {
        running.Kill();
        if (panel == null)
        {
            then();
            return;
        }
        var obj = panel.GameObject;
        Prepare(panel, Color.Clear);
        running = world.Tweens.Fade(panel, 1f, seconds).OnComplete(() =>
        {
            obj.SetActive(false);
            then();
        });
    }

    private static void Prepare(Image panel, Color color)
    {
        panel.GameObject.SetActive(true);
        panel.RaycastTarget = true;
        panel.Color = color;
    }
}
