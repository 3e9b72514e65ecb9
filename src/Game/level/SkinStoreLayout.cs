using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The skin store over the home screen: the header with the coin balance, and one item per skin of the skin
/// list in a grid of two columns. An item shows the skin's name and gun; locked, the buy button with the
/// price on it beside the video button; owned, the equip button; equipped, a lit card and the mark.
/// </summary>
public static class SkinStoreLayout
{
    public const int Columns = 2;
    public static readonly Vector2 ItemSize = new(450, 480);
    public const float ColumnX = 255f;
    public const float FirstRowY = 500f;
    public const float RowStep = 510f;

    // ---- an item (local to its centre) -----------------------------------------------------------------
    public const float NameY = 196f;
    public static readonly Vector2 GunPosition = new(0, 40);
    public const float GunScale = 0.8f;
    public const float ButtonsY = -165f;
    public static readonly Vector2 HalfButton = new(192, 72);
    public const float HalfButtonX = 103f;
    public static readonly Vector2 EquipSize = new(280, 105);
    public static readonly Vector2 MarkSize = new(300, 97);
    public static readonly Vector2 PriceOffset = new(20, 0);
    public static readonly Vector2 PriceBox = new(140, 60);

    private static readonly Color CardFallback = new(0.12f, 0.08f, 0.25f, 1f);
    private static readonly Color EquippedFrame = new(1f, 0.82f, 0.3f, 0.95f);
    private const float FrameInset = 30f;
    private const float FrameThickness = 8f;
    private const float FrameCorner = 34f;

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.SkinStoreUI;
        var store = screen.AddComponent<SkinStoreUIManager>();

        MenuScreenKit.Backdrop(world, screen);
        // The store registers its back handler itself, on its first frame.
        store.BackButton = MenuScreenKit.BackButton(world, screen, null);
        MenuScreenKit.Title(screen, "SKIN STORE", -60f);
        store.CoinText = MenuScreenKit.CoinBalance(world, screen);

        // The items mirror the skin list: never more items than skins.
        var skins = world.Resources.LoadRecord(RecordDecoders.SkinDatabasePath, RecordDecoders.SkinDatabase(world.Log))?.Database;
        int count = skins?.Count ?? 0;
        for (int p = 0; p < count; p++)
        {
            var position = new Vector2((p % Columns == 0 ? -1 : 1) * ColumnX, FirstRowY - (p / Columns) * RowStep);
            store.ShopItem.Add(Item(world, screen, p, skins![p], position));
        }

        store.blackPanel = MenuScreenKit.FadePanel(screen);
        MenuScreenKit.EscapeGoesBack(screen, store.OnBackButtonClick, store.blackPanel.GameObject);
    }

    private static ShopItemController Item(World world, GameObject screen, int p, SkinData skin, Vector2 position)
    {
        var card = UiKit.Sprite(world, "sprites/ui/store_item.png");
        var node = UiKit.Picture(screen, "ShopItem" + p, position, ItemSize, card, card == null ? CardFallback : Color.White, catchesTouches: true).GameObject;
        var item = node.AddComponent<ShopItemController>();

        // The equipped mark also draws a gold frame inside the card's border, so the equipped card stands out.
        var mark = UiKit.Node(node, "EquipedText", Vector2.Zero, ItemSize);
        float fx = ItemSize.X / 2 - FrameInset, fy = ItemSize.Y / 2 - FrameInset;
        UiKit.Picture(mark, "FrameTop", new Vector2(0, fy), new Vector2(2 * (fx - FrameCorner), FrameThickness), null, EquippedFrame);
        UiKit.Picture(mark, "FrameBottom", new Vector2(0, -fy), new Vector2(2 * (fx - FrameCorner), FrameThickness), null, EquippedFrame);
        UiKit.Picture(mark, "FrameLeft", new Vector2(-fx, 0), new Vector2(FrameThickness, 2 * (fy - FrameCorner)), null, EquippedFrame);
        UiKit.Picture(mark, "FrameRight", new Vector2(fx, 0), new Vector2(FrameThickness, 2 * (fy - FrameCorner)), null, EquippedFrame);
        var markArt = UiKit.Sprite(world, "sprites/ui/equipped.png");
        var markPicture = UiKit.Picture(mark, "Mark", new Vector2(0, ButtonsY), MarkSize, markArt, markArt == null ? new Color(0.1f, 0.5f, 0.35f, 1f) : Color.White);
        if (markArt == null) UiKit.Label(markPicture.GameObject, "Caption", Vector2.Zero, MarkSize, "EQUIPPED", 44f);
        item.EquipedText = mark;

        UiKit.Label(node, "Name", new Vector2(0, NameY), new Vector2(ItemSize.X - 40, 60), skin.Name ?? "", 42f);
        var gun = UiKit.Picture(node, "Gun", GunPosition, null, skin.GameSprite, skin.GameSprite == null ? MenuScreenKit.Soft : Color.White);
        if (skin.GameSprite == null) gun.Transform.Size = new Vector2(200, 300);
        gun.Transform.LocalScale = new Vector3(GunScale, GunScale, 1f);

        item.BuyButton = UiKit.Button(node, "BuyButton", new Vector2(-HalfButtonX, ButtonsY), HalfButton,
            UiKit.Sprite(world, "sprites/ui/btn_buy.png"), "", null, new Color(0.95f, 0.62f, 0.1f, 1f));
        item.PriceText = MenuScreenKit.ButtonText(item.BuyButton.GameObject, "PriceText", PriceOffset, PriceBox, 38f, Color.White);
        item.VideoButton = UiKit.Button(node, "VideoButton", new Vector2(HalfButtonX, ButtonsY), HalfButton,
            UiKit.Sprite(world, "sprites/ui/btn_video_unlock.png"), "FREE", null, new Color(0.95f, 0.62f, 0.1f, 1f));
        item.EquipButton = UiKit.Button(node, "EquipButton", new Vector2(0, ButtonsY), EquipSize,
            UiKit.Sprite(world, "sprites/ui/btn_equip.png"), "EQUIP", null, new Color(0.15f, 0.65f, 0.4f, 1f));
        return item;
    }
}
