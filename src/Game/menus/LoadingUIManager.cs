using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The loading overlay before a song: half the bar in one second, a wait for the catalogue, then the
/// second half, at whose start the song is loaded and at whose end it starts.
/// </summary>
public sealed class LoadingUIManager : Singleton<LoadingUIManager>
{
    public Image? slider;

    private TweenHandle fill;
    private Func<bool>? firstHalfDone;
    private Func<bool>? catalogueLoaded;
    private Action? loadSong;
    private Action? startSong;

    protected override void Awake()
    {
        base.Awake();
        firstHalfDone = () => !fill.IsActive;
        catalogueLoaded = () => ListSongManager.Ins is { IsLoadData: true };
        loadSong = LoadSong;
        startSong = StartSong;
    }

    protected override void OnEnable() => StartSequence(Loading());

    // Hidden mid-fill (the song was refused, or the screen was left): the fill must not start a song later.
    protected override void OnDisable() => fill.Kill();

    public void LoadSong()
    {
        var ui = UIManager.Ins;
        GamePlayUIManager.Ins?.GetDataSong2(ui?.currentSongIndex ?? 0);
    }

    private IEnumerator<Wait> Loading()
    {
        fill.Kill();
        if (slider == null) yield break;
        slider.FillAmount = 0f;
        fill = World.Tweens.Fill(slider, 0.5f, 1f);
        yield return Wait.Until(firstHalfDone!);
        yield return Wait.Until(catalogueLoaded!);
        fill = World.Tweens.Fill(slider, 1f, 1f).OnStart(loadSong!).OnComplete(startSong!);
    }

    private void StartSong()
    {
        var ui = UIManager.Ins;
        GamePlayUIManager.Ins?.PlayGame(ui?.currentSongIndex ?? 0);
        GameObject.SetActive(false);
    }
}
