using System.Globalization;
using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// One free-play row: the song, its opponent and high score, a difficulty chooser, and by the song's status
/// the play button (bought), or the try button with the buy button (affordable) or the price it cannot pay
/// (not affordable). A song the catalogue cannot play shows <see cref="unavailableText"/>, no buttons, and
/// starts nothing.
/// </summary>
public sealed class SongItemController : Component
{
    public const string TryLocation = "tryfreeplay";

    public string[] difString = new string[3];
    public Text? difText;
    public Text? nameRapper;
    public Text? nameSong;
    public int difficult = 1;
    public Text? highScore;
    public Image? rapperImage;
    public int index;
    public int itemDiff = 1;
    public int priceSong;
    public GameObject? playBtn;
    public GameObject? tryBtn;
    public GameObject? outOfCointBtn;
    public GameObject? buyBtn;
    public GameObject? hS;
    public Text? priceText;
    public Text? priceOutText;
    public Image? frame;

    /// <summary>Shown, in place of the buttons, when the catalogue marks the song unavailable (authored).</summary>
    public GameObject? unavailableText;

    private string? songName;
    private bool unavailable;
    private Action<bool>? onTryVideo;

    /// <summary>True when the catalogue cannot play this row's song.</summary>
    public bool IsUnavailable => unavailable;

    protected override void Awake() => onTryVideo = OnTryVideo;

    public void SetSongItem(string? nameS, string? nameR, int hscore, Sprite? opponent, int i, string? status, int price, Sprite? frSpr)
    {
        index = i;
        songName = nameS;
        if (nameSong != null) nameSong.Value = nameS ?? "";
        if (nameRapper != null) nameRapper.Value = nameR ?? "";
        if (highScore != null) highScore.Value = hscore.ToString(CultureInfo.InvariantCulture);
        if (rapperImage != null)
        {
            rapperImage.Sprite = opponent;
            rapperImage.SetNativeSize();
            rapperImage.Color = opponent == null ? Color.Clear : Color.White;
        }
        if (frame != null) frame.Sprite = frSpr;
        priceSong = price;
        string priceLine = price.ToString(CultureInfo.InvariantCulture);
        if (priceText != null) priceText.Value = priceLine;
        if (priceOutText != null) priceOutText.Value = priceLine;

        World.Log.Info(nameS + " " + status);
        switch (status)
        {
            case PlayerKeys.StatusEnoughMoney: ShowButtons(tryOn: true, play: false, outOfCoint: false, buy: true); break;
            case PlayerKeys.StatusNotEnoughMoney: ShowButtons(tryOn: true, play: false, outOfCoint: true, buy: false); break;
            case PlayerKeys.StatusBought: ShowButtons(tryOn: false, play: true, outOfCoint: false, buy: false); break;
        }

        unavailable = ListSongManager.Ins is not { } catalogue || !catalogue.IsSongAvailable(i);
        unavailableText?.SetActive(unavailable);
        if (unavailable)
        {
            tryBtn?.SetActive(false);
            playBtn?.SetActive(false);
            outOfCointBtn?.SetActive(false);
            buyBtn?.SetActive(false);
        }
    }

    public void ButtonR() => SetDifficulty((difficult + 1) % 3);

    public void ButtonL() => SetDifficulty((difficult + 2) % 3);

    public void PlayButton() => StartSong(isTry: false);

    /// <summary>Plays the song once after a rewarded video watched to its end; a video not completed starts nothing.</summary>
    public void TryButton()
    {
        if (unavailable) return;
        if (AdManager.Ins is not { } ads)
        {
            World.Log.Warning("no ad manager: no try video");
            return;
        }
        ads.ShowRewardedVideo(TryLocation, onTryVideo);
    }

    public void OutOfCointButton() { }

    /// <summary>
    /// Buys the song: its row turns to play at once, the price leaves the balance and every row is refreshed.
    /// Only a price strictly below the balance is taken (the buy button shows only then), so the balance never
    /// goes below 1 however the button is reached.
    /// </summary>
    public void BuyButton()
    {
        if (unavailable) return;
        var store = World.Store;
        if (priceSong >= store.GetCoint())
        {
            World.Log.Warning("Buy refused: " + songName + " costs " + priceSong + ", the balance is " + store.GetCoint());
            return;
        }
        tryBtn?.SetActive(false);
        playBtn?.SetActive(true);
        outOfCointBtn?.SetActive(false);
        buyBtn?.SetActive(false);
        store.SetStatusSongOf(songName, PlayerKeys.StatusBought);
        var screen = FreeModeUIManager.Ins;
        screen?.UpdateCoint(-priceSong);
        screen?.UpdateListSong();
        World.Log.Info("Buyclick" + CurrentSongName());
    }

    private void OnTryVideo(bool earned)
    {
        if (earned) StartSong(isTry: true);
    }

    private void StartSong(bool isTry)
    {
        if (unavailable) return;
        if (UIManager.Ins is { } ui)
        {
            ui.isStoryMode = false;
            ui.freeDiff = itemDiff;
            ui.isTry = isTry;
            ui.currentSongIndex = index;
            ui.ActiveGamePlayUI();
        }
        AudioManager.Ins?.PlayAudio("confirm");
        UIManager.MuteMusic(true);
    }

    private void SetDifficulty(int value)
    {
        difficult = value;
        itemDiff = value;
        if (difText != null) difText.Value = value < difString.Length ? difString[value] ?? "" : "";
        AudioManager.Ins?.PlayAudio("click");
    }

    private void ShowButtons(bool tryOn, bool play, bool outOfCoint, bool buy)
    {
        tryBtn?.SetActive(tryOn);
        playBtn?.SetActive(play);
        outOfCointBtn?.SetActive(outOfCoint);
        buyBtn?.SetActive(buy);
        hS?.SetActive(false);
    }

    private static string CurrentSongName()
    {
        var names = ListSongManager.Ins?.listSongName;
        int i = UIManager.Ins?.currentSongIndex ?? -1;
        return names != null && i >= 0 && i < names.Count ? names[i] : "";
    }
}
