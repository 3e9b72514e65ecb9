using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Level;

/// <summary>
/// Builds the game's one level in a single <see cref="World.Build"/>: a root "Canvas" (scaled so children
/// use canvas units) holding, in draw order, "Managers" (never hidden), the seven screens, and the toast
/// line. Every screen starts hidden; <see cref="UIManager"/> shows the first one on its first frame.
/// </summary>
public static class LevelBuilder
{
    public static LevelRefs Build(World world, LevelOptions? options = null)
    {
        var refs = new LevelRefs(world, options ?? new LevelOptions());
        StaticClass.Bind(world);
        world.Build(() =>
        {
            var canvas = world.CreateRoot("Canvas");
            canvas.Transform.LocalScale = new Vector3(1f / Canvas.UnitsPerWorldUnit, 1f / Canvas.UnitsPerWorldUnit, 1f);
            canvas.Transform.Size = new Vector2(Canvas.Width, Canvas.Height);
            refs.Canvas = canvas;

            ManagersLayout.Build(world, refs);

            refs.GamePlayUI = Screen(canvas, "GamePlayUI");
            refs.HomeUI = Screen(canvas, "HomeUI");
            refs.StoryModeUI = Screen(canvas, "StoryModeUI");
            refs.FreeModeUI = Screen(canvas, "FreeModeUI");
            refs.SkinStoreUI = Screen(canvas, "SkinStoreUI");
            refs.SettingUI = Screen(canvas, "SettingUI");
            refs.LoadingFirst = Screen(canvas, "LoadingFirst");

            GamePlayLayout.Build(world, refs);
            HomeLayout.Build(world, refs);
            StoryModeLayout.Build(world, refs);
            FreeModeLayout.Build(world, refs);
            SkinStoreLayout.Build(world, refs);
            SettingsLayout.Build(world, refs);
            LoadingFirstLayout.Build(world, refs);
            ToastLayout.Build(world, refs);

            var ui = refs.UIManager;
            ui.GamePlayUI = refs.GamePlayUI;
            ui.HomeUI = refs.HomeUI;
            ui.StoryModeUI = refs.StoryModeUI;
            ui.FreeModeUI = refs.FreeModeUI;
            ui.SettingUI = refs.SettingUI;
            ui.LoadingFirst = refs.LoadingFirst;
            ui.SkinStoreUI = refs.SkinStoreUI;

            // Hidden before the build ends, so no screen runs its show handling until UIManager picks one.
            refs.GamePlayUI.SetActive(false);
            refs.HomeUI.SetActive(false);
            refs.StoryModeUI.SetActive(false);
            refs.FreeModeUI.SetActive(false);
            refs.SkinStoreUI.SetActive(false);
            refs.SettingUI.SetActive(false);
            refs.LoadingFirst.SetActive(false);
        });
        return refs;
    }

    private static GameObject Screen(GameObject canvas, string name)
    {
        var screen = canvas.AddChild(name);
        screen.Transform.Size = new Vector2(Canvas.Width, Canvas.Height);
        return screen;
    }
}
