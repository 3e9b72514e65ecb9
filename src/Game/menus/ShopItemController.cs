using Lanefire.Engine;
using Lanefire.Game.Content;

namespace Lanefire.Game.Menus;

/// <summary>One skin-store item: price, state and its buy, video and equip buttons.</summary>
public sealed class ShopItemController : Component
{
    public Text? PriceText;
    public Button? BuyButton;
    public Button? EquipButton;
    public Button? VideoButton;
    public GameObject? EquipedText;
    public int skinId;
    public int price;

    protected override void Start() { }

    public void SetData(int id, SkinData? data, ShopItemState state) { }

    public void ChangeItemState(ShopItemState state) { }

    public void OnBuyButtonClick() { }

    public void OnEquipButtonClick() { }

    public void OnVideoButtonClick() { }
}
