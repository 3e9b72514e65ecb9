using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The rate prompt: rate now or later, then the caller's continuation. Either button hides the prompt
/// and runs the continuation once per showing.
/// </summary>
public sealed class RateUIManager : Component
{
    public Button? RateButton;
    public Button? LaterButton;
    public Action? OnClose;

    protected override void Start()
    {
        RateButton?.OnClick.AddListener(OnRateButtonClick);
        LaterButton?.OnClick.AddListener(OnLaterButtonClick);
    }

    public void TurnOn(Action? OnClose)
    {
        this.OnClose = OnClose;
        GameObject.SetActive(true);
    }

    public void OnRateButtonClick()
    {
        // Coming back from the store page must not greet the player with an app-open ad.
        if (AdManager.Ins != null) AdManager.Ins.IsAdsLeaveApp = true;
        AudioManager.Ins?.PlayAudio("click");
        StaticClass.RateApp();
        Close();
    }

    public void OnLaterButtonClick()
    {
        AudioManager.Ins?.PlayAudio("click");
        Close();
    }

    private void Close()
    {
        GameObject.SetActive(false);
        var then = OnClose;
        OnClose = null;
        then?.Invoke();
    }
}
