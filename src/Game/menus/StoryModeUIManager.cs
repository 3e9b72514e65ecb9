using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The story screen: one song at a time in the catalogue's order, its opponent, backdrop, high score and
/// whether it is open; arrows between songs and between difficulties; play blinks the caption, fades to
/// black and starts the song in story mode at the difficulty shown. The screen opens at "currentSongStory";
/// a stored value outside the song list opens the nearest song. A song the catalogue cannot play shows
/// <see cref="unavailableObj"/> instead of the play control.
/// </summary>
public sealed class StoryModeUIManager : Component
{
    public const int BlinkChanges = 14;
    public const float BlinkStep = 0.07f;
    public const string HighScorePrefix = "Hi-Score: ";

    private static readonly Color OpenName = new(1f, 1f, 1f, 1f);
    private static readonly Color LockedName = new(1f, 1f, 1f, 0.8f);

    public int count;
    public Image?[] imageText = Array.Empty<Image?>();
    public Sprite?[] spriteTextBlack = Array.Empty<Sprite?>();
    public Sprite?[] spriteTextWhite = Array.Empty<Sprite?>();
    public Text? highscore;
    public Text? nameSong;
    public Text? nameRapper;
    public string[] difString = new string[3];
    public Text? difText;
    public GameObject? btnStoryL;
    public GameObject? btnStoryR;
    public int difficult;
    public int songIndex;
    public Image? rapperImage;
    public Image? rapperBg;
    public GameObject? startObj;
    public GameObject? NoStartObj;
    public GameObject? blackPanel;

    /// <summary>Shown in place of the play control for a song the catalogue marks unavailable (authored).</summary>
    public GameObject? unavailableObj;

    private TweenHandle panelFade;
    private Action? startSong;
    private Action? goHome;

    private static int SongCount => ListSongManager.Ins?.listSongName.Count ?? 0;

    private Image? Panel => blackPanel?.GetComponent<Image>();

    protected override void Awake()
    {
        startSong = StartSong;
        goHome = GoHome;
    }

    protected override void OnEnable()
    {
        BlackPanelFade.Clear(World, Panel, ref panelFade, 1f);
        songIndex = NearestSong(World.Store.GetCurrentSongStory());
        GetStory(songIndex);
        if (songIndex <= 0) btnStoryL?.SetActive(false);
        if (songIndex >= SongCount - 1) btnStoryR?.SetActive(false);
        ShowDifficulty();
    }

    /// <summary>Shows song <paramref name="index"/>: names, high score, portrait, backdrop, open or locked, and the arrows.</summary>
    public void GetStory(int index)
    {
        var catalogue = ListSongManager.Ins;
        var record = catalogue != null && index >= 0 && index < catalogue.listSongUI.Count ? catalogue.listSongUI[index] : null;
        string? name = record?.nameSong ?? NameAt(index);

        if (highscore != null) highscore.Value = HighScorePrefix + World.Store.GetHighscoreOf(name).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameSong != null) nameSong.Value = name ?? "";
        if (nameRapper != null) nameRapper.Value = record?.nameRapper ?? "";
        if (rapperImage != null)
        {
            rapperImage.Sprite = record?.portraitOpponentImage;
            rapperImage.SetNativeSize();
            // A missing portrait leaves the frame empty rather than a white box.
            rapperImage.Color = rapperImage.Sprite == null ? Color.Clear : Color.White;
        }
        if (rapperBg != null) rapperBg.Sprite = record?.Bg;

        bool open = World.Store.GetIsOpenOf(name) == 1;
        bool available = catalogue != null && catalogue.IsSongAvailable(index);
        startObj?.SetActive(open && available);
        NoStartObj?.SetActive(!open && available);
        unavailableObj?.SetActive(!available);
        if (nameSong != null) nameSong.Color = open && available ? OpenName : LockedName;

        btnStoryL?.SetActive(true);
        btnStoryR?.SetActive(true);
        if (index + 1 >= SongCount) btnStoryR?.SetActive(false);
        if (index <= 0) btnStoryL?.SetActive(false);
    }

    public void ButtonStoryR() => StepSong(+1);

    public void ButtonStoryL() => StepSong(-1);

    public void ButtonR() => SetDifficulty((difficult + 1) % 3);

    public void ButtonL() => SetDifficulty((difficult + 2) % 3);

    public void Back()
    {
        AudioManager.Ins?.PlayAudio("click");
        BlackPanelFade.Darken(World, Panel, ref panelFade, 2f, goHome!);
    }

    /// <summary>Starts the song shown, when it is open and playable (the play control shows only then).</summary>
    public void Play()
    {
        if (startObj != null && !startObj.ActiveSelf) return;
        AudioManager.Ins?.PlayAudio("confirm");
        count = BlinkChanges;
        StartSequence(Blink());
        BlackPanelFade.Darken(World, Panel, ref panelFade, 2f, startSong!);
    }

    private IEnumerator<Wait> Blink()
    {
        while (count > 0)
        {
            yield return Wait.ForSeconds(BlinkStep);
            count--;
            if (imageText.Length == 0 || imageText[0] is not { } caption) continue;
            var sprites = count % 2 == 0 ? spriteTextWhite : spriteTextBlack;
            caption.Sprite = sprites.Length > 0 ? sprites[0] : null;
        }
    }

    private void StartSong()
    {
        var ui = UIManager.Ins;
        if (ui != null)
        {
            ui.isStoryMode = true;
            ui.currentSongIndex = songIndex;
            // The screen's difficulty is the one played, even after the next-song flow reset curDiff to easy.
            ui.curDiff = difficult;
            ui.ActiveGamePlayUI();
        }
        UIManager.MuteMusic(true);
    }

    private void GoHome() => UIManager.Ins?.ActiveHomeUI();

    private void StepSong(int step)
    {
        songIndex = Math.Clamp(songIndex + step, 0, Math.Max(0, SongCount - 1));
        GetStory(songIndex);
        AudioManager.Ins?.PlayAudio("click");
    }

    private void SetDifficulty(int value)
    {
        difficult = value;
        if (UIManager.Ins is { } ui) ui.curDiff = difficult;
        ShowDifficulty();
        AudioManager.Ins?.PlayAudio("click");
    }

    private void ShowDifficulty()
    {
        if (difText == null) return;
        difText.Value = difficult >= 0 && difficult < difString.Length ? difString[difficult] ?? "" : "";
    }

    private int NearestSong(int stored)
    {
        int last = Math.Max(0, SongCount - 1);
        int nearest = Math.Clamp(stored, 0, last);
        if (nearest != stored)
            World.Log.Warning("currentSongStory " + stored + " is outside the song list; the story screen opens song " + nearest);
        return nearest;
    }

    private static string? NameAt(int index)
    {
        var names = ListSongManager.Ins?.listSongName;
        return names != null && index >= 0 && index < names.Count ? names[index] : null;
    }
}
