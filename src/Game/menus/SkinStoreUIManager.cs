using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The skin store: one item per skin and the coin balance. Items raise <see cref="BuySkin"/> (the store takes
/// the coins) and <see cref="EquipSkin"/> (the store un-equips the previous item and the catalogue records
/// the change). The store subscribes to both once, on its first frame, so showing it again never doubles a
/// purchase. The events are static: a store whose catalogue is no longer the running one (an earlier game
/// in the same process) ignores them.
/// </summary>
public sealed class SkinStoreUIManager : Component
{
    public const float CounterSeconds = 2f;

    public static event Action<int>? BuySkin;
    public static event Action<int>? EquipSkin;

    public List<ShopItemController> ShopItem = new();
    public Button? BackButton;
    public Text? CoinText;
    public Image? blackPanel;

    private CoinCounter? counter;
    private TweenHandle panelFade;
    private Action? goHome;
    private ListSongManager? catalogue;

    /// <summary>Raised by an item when a skin is bought; the argument is the price.</summary>
    public static void RaiseBuySkin(int price) => BuySkin?.Invoke(price);

    /// <summary>Raised by an item when a skin is equipped; the argument is the skin id.</summary>
    public static void RaiseEquipSkin(int id) => EquipSkin?.Invoke(id);

    private CoinCounter Counter
    {
        get
        {
            counter ??= new CoinCounter(World);
            counter.Bind(CoinText);
            return counter;
        }
    }

    /// <summary>True while this store belongs to the running game (its catalogue is the registered one).</summary>
    private bool Serves => catalogue != null && ReferenceEquals(ListSongManager.Ins, catalogue);

    protected override void Awake()
    {
        goHome = GoHome;
        catalogue = ListSongManager.Ins;
    }

    protected override void Start()
    {
        BuySkin += OnBuySkin;
        EquipSkin += OnEquipSkin;
        BackButton?.OnClick.AddListener(OnBackButtonClick);
    }

    protected override void OnDestroy()
    {
        BuySkin -= OnBuySkin;
        EquipSkin -= OnEquipSkin;
    }

    protected override void OnEnable()
    {
        catalogue ??= ListSongManager.Ins;
        var skins = catalogue?.skinData?.Database;
        var states = catalogue?.shopItemStates;
        for (int p = 0; p < ShopItem.Count; p++)
        {
            var item = ShopItem[p];
            if (item == null) continue;
            bool known = skins != null && states != null && p < skins.Count && p < states.Count;
            // An item past the end of the skin list has nothing to sell: it stays out of sight.
            item.GameObject.SetActive(known);
            if (known) item.SetData(p, skins![p], states![p]);
        }
        Counter.Set(0);
        Counter.Count(0, World.Store.GetCoint(), CounterSeconds);
    }

    public void OnBackButtonClick()
    {
        AudioManager.Ins?.PlayAudio("click");
        BlackPanelFade.Darken(World, blackPanel, ref panelFade, 2f, goHome!);
    }

    public void OnBuySkin(int val)
    {
        if (!Serves) return;
        var store = World.Store;
        int a = store.GetCoint();
        store.SetCoint(a - val);
        Counter.Set(a);
        Counter.Count(a, a - val, CounterSeconds);
        World.Log.Info("Coin " + store.GetCoint());
    }

    /// <summary>The previously equipped item shows its equip button again, and the catalogue equips <paramref name="id"/>.</summary>
    public void OnEquipSkin(int id)
    {
        if (!Serves || catalogue == null) return;
        int previous = catalogue.curEquipSkin;
        // Equipping the skin already equipped must not leave it showing as merely owned.
        if (previous != id && previous >= 0 && previous < ShopItem.Count) ShopItem[previous]?.ChangeItemState(ShopItemState.Unlocked);
        catalogue.OnEquipSkin(id);
    }

    private void GoHome() => UIManager.Ins?.ActiveHomeUI();
}
