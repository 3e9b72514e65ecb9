using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The skin store screen and its coin display.</summary>
public sealed class SkinStoreUIManager : Component
{
    public static event Action<int>? BuySkin;
    public static event Action<int>? EquipSkin;

    public List<ShopItemController> ShopItem = new();
    public Button? BackButton;
    public Text? CoinText;
    public Image? blackPanel;

    /// <summary>Raised by an item when a skin is bought; the argument is the price.</summary>
    public static void RaiseBuySkin(int price) => BuySkin?.Invoke(price);

    /// <summary>Raised by an item when a skin is equipped; the argument is the skin id.</summary>
    public static void RaiseEquipSkin(int id) => EquipSkin?.Invoke(id);

    protected override void Start() { }

    protected override void OnEnable() { }

    public void OnBackButtonClick() { }

    public void OnBuySkin(int val) { }

    public void OnEquipSkin(int id) { }
}
