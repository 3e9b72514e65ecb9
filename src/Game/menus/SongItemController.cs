using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>One free-play row: the song, its high score, difficulty chooser, price and buttons.</summary>
public sealed class SongItemController : Component
{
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

    public void SetSongItem(string? nameS, string? nameR, int hscore, Sprite? opponent, int i, string? status, int price, Sprite? frSpr) { }

    public void ButtonR() { }

    public void ButtonL() { }

    public void PlayButton() { }

    public void TryButton() { }

    public void OutOfCointButton() { }

    public void BuyButton() { }
}
