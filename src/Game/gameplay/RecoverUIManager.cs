using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>The continue dialog: a countdown offer to continue after a rewarded video.</summary>
public sealed class RecoverUIManager : Component
{
    public Text? txt;
    public GameObject? recover;
    public Text? timeCount;
    public Image? countDown;

    protected override void OnEnable() { }

    public void WatchVideo() { }

    public void NoThank() { }

    public IEnumerator<Wait> Watch() { yield break; }
}
