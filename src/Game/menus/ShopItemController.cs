using System.Globalization;
using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Menus;

/// <summary>
/// One skin-store item: the skin's price and, by its state, the buy and video buttons (locked), the equip
/// button (owned) or the equipped mark. Buying and the video unlock act only on a locked skin and never
/// equip it; equipping acts only on an owned one, so exactly one item shows as equipped whatever is pressed.
/// </summary>
public sealed class ShopItemController : Component
{
    public const string VideoLocation = "unlock_skin";

    public Text? PriceText;
    public Button? BuyButton;
    public Button? EquipButton;
    public Button? VideoButton;
    public GameObject? EquipedText;
    public int skinId;
    public int price;

    private ShopItemState state = ShopItemState.Locked;
    private Action<bool>? onVideo;

    /// <summary>The state the item shows.</summary>
    public ShopItemState State => state;

    protected override void Awake() => onVideo = OnVideo;

    protected override void Start()
    {
        BuyButton?.OnClick.AddListener(OnBuyButtonClick);
        EquipButton?.OnClick.AddListener(OnEquipButtonClick);
        VideoButton?.OnClick.AddListener(OnVideoButtonClick);
    }

    public void SetData(int id, SkinData? data, ShopItemState state)
    {
        skinId = id;
        price = data?.CoinPrice ?? 0;
        if (PriceText != null) PriceText.Value = price.ToString(CultureInfo.InvariantCulture);
        ChangeItemState(state);
    }

    public void ChangeItemState(ShopItemState state)
    {
        switch (state)
        {
            case ShopItemState.Locked: Show(video: true, buy: true, equip: false, mark: false); break;
            case ShopItemState.Unlocked: Show(video: false, buy: false, equip: true, mark: false); break;
            case ShopItemState.Equiped: Show(video: false, buy: false, equip: false, mark: true); break;
            default: return;
        }
        this.state = state;
    }

    public void OnBuyButtonClick()
    {
        AudioManager.Ins?.PlayAudio("click");
        if (state != ShopItemState.Locked || World.Store.GetCoint() < price) return;
        ChangeItemState(ShopItemState.Unlocked);
        SkinStoreUIManager.RaiseBuySkin(price);
        ListSongManager.Ins?.OnUnlockSkin(skinId);
    }

    public void OnVideoButtonClick()
    {
        AudioManager.Ins?.PlayAudio("click");
        if (state != ShopItemState.Locked) return;
        AdManager.Ins?.ShowRewardedVideo(VideoLocation, onVideo);
    }

    public void OnEquipButtonClick()
    {
        AudioManager.Ins?.PlayAudio("click");
        if (state != ShopItemState.Unlocked) return;
        ChangeItemState(ShopItemState.Equiped);
        SkinStoreUIManager.RaiseEquipSkin(skinId);
    }

    // The video may close after the skin was bought meanwhile: only a still-locked skin is unlocked.
    private void OnVideo(bool earned)
    {
        if (!earned || state != ShopItemState.Locked) return;
        ChangeItemState(ShopItemState.Unlocked);
        ListSongManager.Ins?.OnUnlockSkin(skinId);
    }

    private void Show(bool video, bool buy, bool equip, bool mark)
    {
        VideoButton?.GameObject.SetActive(video);
        BuyButton?.GameObject.SetActive(buy);
        EquipButton?.GameObject.SetActive(equip);
        EquipedText?.SetActive(mark);
    }
}
