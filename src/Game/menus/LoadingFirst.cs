using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>The start-up loading screen of a returning player: a one-second bar, then home.</summary>
public sealed class LoadingFirst : Component
{
    public Image? FillBar;

    private TweenHandle fill;

    protected override void OnEnable()
    {
        if (FillBar == null)
        {
            Finish();
            return;
        }
        FillBar.FillAmount = 0f;
        fill = World.Tweens.Fill(FillBar, 1f, 1f).OnComplete(Finish);
    }

    // A bar still filling when the screen is hidden must not open the home screen afterwards.
    protected override void OnDisable() => fill.Kill();

    private void Finish()
    {
        GameObject.SetActive(false);
        UIManager.Ins?.ActiveHomeUI();
    }
}
