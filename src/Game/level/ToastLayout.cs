/*
 * Builds the toast line under the canvas, hidden at first, and hands its ToastMessage to both the
 * level references and the gameplay manager, which share the one instance.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Level;

/// <summary>The message line above every screen (a song that cannot be played says so here).</summary>
public static class ToastLayout
{
    public static readonly Vector2 Position = new(0, 760);
    public static readonly Vector2 Size = new(1000, 110);

    public static void Build(World world, LevelRefs refs)
    {
        var holder = refs.Canvas.AddChild("Toast");
        var toast = holder.AddComponent<ToastMessage>();
        var line = UiKit.Picture(holder, "ToastText", Position, Size, null, new Color(0f, 0f, 0f, 0.75f));
        var text = line.GameObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Color = Color.White;
        toast.text = text;
        // Hides background and text together, as both sit on this object; the holder carrying
        // ToastMessage is not deactivated.
        line.GameObject.SetActive(false);
        refs.Toast = toast;
        refs.GamePlayUIManager.toast = toast;
    }
}
