using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>The home screen: story, free play, settings, skin store, rate and the opponent-notes toggle.</summary>
public sealed class HomeUIManager : Component
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Green = Color.FromBytes(0, 255, 0);
    private static readonly Color Yellow = Color.FromBytes(255, 235, 4);
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);

    /// <summary>
    /// Opens the ad services' debugging screen; the ads layer sets it. Static because the ad services
    /// are one per process, like the screen they open.
    /// </summary>
    public static Action? OpenAdDebugScreen;

    public int count;
    public Sprite?[] OppnSprite = new Sprite?[2];
    public Image?[] imageText = Array.Empty<Image?>();
    public GameObject? blackPanel;
    public Image? Bg;

    /// <summary>True once the home screen has been shown in this run (a song started before it came from the first-run start).</summary>
    public bool ShownOnce { get; private set; }

    private TweenHandle flash;
    private TweenHandle fade;

    protected override void OnEnable()
    {
        ShownOnce = true;
        if (Bg != null) Bg.Color = Color.White;
        if (blackPanel != null)
        {
            blackPanel.SetActive(false);
            var panel = blackPanel.GetComponent<Image>();
            if (panel != null) panel.Color = new Color(0, 0, 0, 0);
        }
        foreach (var picture in imageText)
            if (picture != null) picture.Color = Color.White;
        ShowOppnState(World.Store.GetInt(PlayerKeys.OPPN, 1) != 0);
    }

    // A home screen left in the middle of its flash (an ad, a song refused) must not open a menu later.
    protected override void OnDisable()
    {
        flash.Kill();
        fade.Kill();
    }

    public void StoryMode() => Choose(keep: 1, step: 0.1f, "Screen_shootstory_open", openStory: true);

    public void FreeMode() => Choose(keep: 0, step: 0.2f, "Screen_freeshoot_open", openStory: false);

    public void Setting()
    {
        AudioManager.Ins?.PlayAudio("confirm");
        UIManager.Ins?.ActiveSettingUI();
    }

    public void SkinStore()
    {
        AudioManager.Ins?.PlayAudio("confirm");
        UIManager.Ins?.ActiveSkinStoreUI();
    }

    public void Rate()
    {
        // Coming back from the store page must not greet the player with an app-open ad.
        if (API.Ads.AdManager.Ins != null) API.Ads.AdManager.Ins.IsAdsLeaveApp = true;
        StaticClass.RateApp();
        AudioManager.Ins?.PlayAudio("confirm");
    }

    public void ChangeStatusOPPN()
    {
        bool on = World.Store.GetInt(PlayerKeys.OPPN, 1) != 0;
        World.Store.SetInt(PlayerKeys.OPPN, on ? 0 : 1);
        ShowOppnState(!on);
        AudioManager.Ins?.PlayAudio("click");
    }

    public void OnTestButtonClick()
    {
        if (OpenAdDebugScreen != null) OpenAdDebugScreen();
        else World.Log.Info("no ad debugging screen");
    }

    /// <summary>The flash and fade before story mode or free play: one picture stays, the rest fades, the backdrop flashes, black falls.</summary>
    private void Choose(int keep, float step, string analyticsEvent, bool openStory)
    {
        AudioManager.Ins?.PlayAudio("confirm");
        count = 14;
        for (int k = 0; k < imageText.Length; k++)
            if (k != keep && imageText[k] is { } picture) World.Tweens.Fade(picture, 0f, 1f);
        blackPanel?.SetActive(true);

        void Open()
        {
            World.Analytics.LogEvent(analyticsEvent);
            if (openStory) UIManager.Ins?.ActiveStoryModeUI();
            else UIManager.Ins?.ActiveFreeModeUI();
        }

        void FadeToBlack()
        {
            var panel = blackPanel?.GetComponent<Image>();
            if (panel == null) { Open(); return; }
            fade = World.Tweens.Fade(panel, 1f, 1f).OnComplete(Open);
        }

        if (Bg == null) { FadeToBlack(); return; }
        flash = World.Tweens.Sequence()
            .Insert(0f, World.Tweens.Color(Bg, Red, step))
            .Insert(step, World.Tweens.Color(Bg, Green, step))
            .Insert(2 * step, World.Tweens.Color(Bg, Yellow, step))
            .Insert(3 * step, World.Tweens.Color(Bg, Blue, step))
            .OnComplete(FadeToBlack);
    }

    private void ShowOppnState(bool on)
    {
        if (imageText.Length <= 4 || imageText[4] is not { } toggle) return;
        toggle.Sprite = OppnSprite.Length > 1 ? OppnSprite[on ? 1 : 0] : null;
    }
}
