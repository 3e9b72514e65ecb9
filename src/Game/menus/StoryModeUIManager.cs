using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The story screen: one song at a time, its state, the difficulty and the play control.</summary>
public sealed class StoryModeUIManager : Component
{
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

    protected override void OnEnable() { }

    public void GetStory(int index) { }

    public void ButtonStoryR() { }

    public void ButtonStoryL() { }

    public void ButtonR() { }

    public void ButtonL() { }

    public void Back() { }

    public void Play() { }
}
