using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The home screen: story, free play, settings, skin store, rate and the opponent-notes toggle.</summary>
public sealed class HomeUIManager : Component
{
    public int count;
    public Sprite?[] OppnSprite = new Sprite?[2];
    public Image?[] imageText = Array.Empty<Image?>();
    public GameObject? blackPanel;
    public Image? Bg;

    protected override void OnEnable() { }

    public void StoryMode() { }

    public void FreeMode() { }

    public void Setting() { }

    public void SkinStore() { }

    public void Rate() { }

    public void ChangeStatusOPPN() { }

    public void OnTestButtonClick() { }
}
