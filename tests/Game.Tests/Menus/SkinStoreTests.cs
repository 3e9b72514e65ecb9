/*
 * Runs the skin store against a real game with a seeded balance and checks coins, stored skin
 * states and visible controls together. AtStore seeds the store, starts the game and opens the
 * screen; Shown turns an item's visible controls into a short string; AssertOneEquipped compares
 * the screen with the catalogue after changes. A stored skin state of 1 means owned but not
 * equipped, and 2 means not owned. Restarts share the same key-value store, so only what was
 * written there reaches the next game.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The skin store: buying, the video unlock, equipping, and one equipped item whatever happens.</summary>
public class SkinStoreTests
{
    // Skins of the shipped list: 0 Spark (free, equipped at first), 1 Ember 150, 2 Viper 400, 3 Nebula 800.
    private const int Ember = 1, Viper = 2, Nebula = 3;

    /// <summary>
    /// The keys are written before the game starts, since the catalogue and the balance are read
    /// from the store. The extra seed runs after the coins and can therefore override them.
    /// </summary>
    private static MenuRig AtStore(int coins, Action<MemoryKeyValueStore>? seed = null)
    {
        var rig = MenuRig.AtHome(s =>
        {
            s.SetInt("coint", coins);
            seed?.Invoke(s);
        });
        rig.Open(rig.H.Refs.SkinStoreUI);
        return rig;
    }

    /// <summary>
    /// Names the active controls in the fixed order video, buy, equip, mark, joined by commas. A
    /// skin not yet owned gives "video,buy", an owned one "equip" and the equipped one "mark", so
    /// one comparison also proves that the other controls are hidden.
    /// </summary>
    private static string Shown(ShopItemController item) =>
        string.Join(",", new[] { ("video", item.VideoButton!.GameObject), ("buy", item.BuyButton!.GameObject), ("equip", item.EquipButton!.GameObject), ("mark", item.EquipedText!) }
            .Where(b => b.Item2.ActiveSelf).Select(b => b.Item1));

    /// <summary>Every item agrees with the catalogue, and exactly one shows the mark: the catalogue's equipped skin.</summary>
    private static void AssertOneEquipped(MenuRig rig)
    {
        var items = rig.SkinStore.ShopItem;
        var catalogue = rig.H.Refs.ListSongManager;
        Assert.Single(items, i => i.EquipedText!.ActiveSelf);
        Assert.True(items[catalogue.curEquipSkin].EquipedText!.ActiveSelf);
        // The mark alone could be right while an item holds an outdated state, so each item's
        // state is compared with the catalogue entry at the same index.
        for (int p = 0; p < items.Count; p++) Assert.Equal(catalogue.shopItemStates[p], items[p].State);
        Assert.Single(catalogue.shopItemStates, s => s == ShopItemState.Equiped);
    }

    [Fact]
    public void Each_item_shows_its_price_and_state_and_the_balance_counts_up()
    {
        // Ember is seeded as owned, while Viper has no key and falls back to not owned; together
        // with Spark this covers the three states.
        var rig = AtStore(320, s => s.SetInt("SkinStateEmber", 1));
        var items = rig.SkinStore.ShopItem;
        Assert.Equal(6, items.Count);
        Assert.Equal(new[] { "0", "150", "400", "800", "1500", "3000" }, items.Select(i => i.PriceText!.Value));
        Assert.Equal("mark", Shown(items[0]));
        Assert.Equal("equip", Shown(items[Ember]));
        Assert.Equal("video,buy", Shown(items[Viper]));
        // The balance text is animated, so its final value is read only after the count has had
        // time to end.
        rig.H.RunSeconds(1.1);
        Assert.Equal("320", rig.SkinStore.CoinText!.Value);
    }

    [Theory]
    [InlineData(400, true, 0)]      // a balance equal to the price buys and leaves 0
    [InlineData(401, true, 1)]
    [InlineData(399, false, 399)]   // too few coins: the click, nothing else
    public void Buying_takes_the_price_only_when_the_balance_covers_it_and_never_equips(int coins, bool bought, int left)
    {
        var rig = AtStore(coins);
        var item = rig.SkinStore.ShopItem[Viper];
        rig.H.Audio.ClearCalls();

        rig.H.Tap(item.BuyButton!.GameObject);

        Assert.Equal(1, rig.ClicksHeard());
        Assert.Equal(left, rig.Store.GetInt("coint"));
        Assert.Equal(bought ? "equip" : "video,buy", Shown(item));
        // The fallback 2 lets a refused purchase pass whether the key is absent or holds 2; a
        // completed purchase must have stored 1.
        Assert.Equal(bought ? 1 : 2, rig.Store.GetInt("SkinStateViper", 2));
        AssertOneEquipped(rig);
        rig.H.RunSeconds(2.1);
        Assert.Equal(left.ToString(), rig.SkinStore.CoinText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_unlocks_the_skin_only_when_watched_to_its_end(bool watched)
    {
        var rig = AtStore(0);
        var item = rig.SkinStore.ShopItem[Nebula];
        var ads = rig.H.Refs.HouseAds!;

        rig.H.Tap(item.VideoButton!.GameObject);
        Assert.True(rig.H.RunUntil(() => ads.IsShowingFullScreen, 3), "no video");
        // Left alone, the ad closes itself when its countdown ends and earns the reward. Pressing
        // close after one second ends it early, so nothing may be unlocked.
        if (!watched)
        {
            rig.H.RunSeconds(1);
            ads.PressClose();
        }
        rig.H.RunUntil(() => !ads.IsShowingFullScreen, 10);
        // The game gets half a second after the ad closes to act on the result before the item is
        // read.
        rig.H.RunSeconds(0.5);

        Assert.Equal(watched ? "equip" : "video,buy", Shown(item));
        Assert.Equal(watched ? 1 : 2, rig.Store.GetInt("SkinStateNebula", 2));
        Assert.Equal(0, rig.Store.GetInt("coint"));
        AssertOneEquipped(rig);
    }

    [Fact]
    public void Equipping_moves_the_mark_and_survives_a_restart()
    {
        var rig = AtStore(0, s => { s.SetInt("SkinStateEmber", 1); s.SetInt("SkinStateViper", 1); });
        var items = rig.SkinStore.ShopItem;

        rig.H.Tap(items[Ember].EquipButton!.GameObject);
        Assert.Equal("equip", Shown(items[0]));
        Assert.Equal("mark", Shown(items[Ember]));
        rig.H.Tap(items[Viper].EquipButton!.GameObject);
        Assert.Equal("equip", Shown(items[Ember]));
        Assert.Equal("mark", Shown(items[Viper]));
        AssertOneEquipped(rig);

        // The new game shares only the store, so finding Viper equipped proves that the choice was
        // saved and not just held in memory.
        var again = rig.Restart();
        Assert.Equal(Viper, again.H.Refs.ListSongManager.curEquipSkin);
        again.Open(again.H.Refs.SkinStoreUI);
        Assert.Equal("mark", Shown(again.SkinStore.ShopItem[Viper]));
        AssertOneEquipped(again);
    }

    [Fact]
    public void Showing_the_store_again_never_doubles_a_purchase()
    {
        var rig = AtStore(1000);
        // Each showing could attach the buy handler once more. One purchase of Ember leaves 1000 -
        // 150 = 850, while a second handler would take the price again and leave 700.
        for (int k = 0; k < 3; k++)
        {
            rig.H.Refs.UIManager.ActiveHomeUI();
            rig.Open(rig.H.Refs.SkinStoreUI);
        }

        rig.H.Tap(rig.SkinStore.ShopItem[Ember].BuyButton!.GameObject);

        Assert.Equal(850, rig.Store.GetInt("coint"));
    }

    [Fact]
    public void A_store_of_an_earlier_game_in_the_same_process_takes_no_coins()
    {
        var first = AtStore(1000);
        // Both games live in one process on one store. If the first game's screen still reacted to
        // the tap, 150 coins would be taken twice.
        var second = first.Restart();
        second.Open(second.H.Refs.SkinStoreUI);

        second.H.Tap(second.SkinStore.ShopItem[Ember].BuyButton!.GameObject);

        Assert.Equal(850, second.Store.GetInt("coint"));
    }

    // Steps: b<i> buy, v<i> video (watched), e<i> equip, s show the store again, r restart the game.
    [Theory]
    [InlineData("b1 e1 b2 e2 e0")]
    [InlineData("e0 e0 b1 b1 e1 e1")]
    [InlineData("v3 e3 s b1 r e1 v2 e2 r")]
    [InlineData("b2 e2 b2 v2 e2 s e0 r e2")]
    public void Exactly_one_item_shows_as_equipped_after_any_sequence(string steps)
    {
        var rig = AtStore(5000);
        foreach (var step in steps.Split(' '))
        {
            // The items are fetched anew at each step, because a restart replaces the rig and with
            // it the whole screen.
            var items = rig.SkinStore.ShopItem;
            // The digit after the letter is the item index: in "b2", '2' - '0' gives 2. The
            // handlers are called directly rather than tapped, so a sequence can also use a
            // control that is hidden, such as equipping the equipped skin again or buying an owned
            // one.
            switch (step[0])
            {
                case 'b': items[step[1] - '0'].OnBuyButtonClick(); break;
                case 'v':
                    items[step[1] - '0'].OnVideoButtonClick();
                    // Neither wait is asserted, so a video step on a skin already owned, as in "b2
                    // e2 b2 v2", may go on with or without an ad.
                    rig.H.RunUntil(() => rig.H.Refs.HouseAds!.IsShowingFullScreen, 3);
                    rig.H.RunUntil(() => !rig.H.Refs.HouseAds!.IsShowingFullScreen, 10);
                    break;
                case 'e': items[step[1] - '0'].OnEquipButtonClick(); break;
                case 's':
                    rig.H.Refs.UIManager.ActiveHomeUI();
                    rig.Open(rig.H.Refs.SkinStoreUI);
                    break;
                case 'r':
                    rig = rig.Restart();
                    rig.Open(rig.H.Refs.SkinStoreUI);
                    break;
            }
            rig.H.RunFrames(2);
            AssertOneEquipped(rig);
        }
    }

    [Fact]
    public void Back_fades_out_and_goes_home()
    {
        var rig = AtStore(0);
        rig.H.Tap(rig.SkinStore.BackButton!.GameObject);
        Assert.True(rig.SkinStore.blackPanel!.GameObject.ActiveSelf);
        // The screen must still be there at 1.5 seconds and gone by 2.2, which brackets the length
        // of the fade without tying the test to an exact frame.
        rig.H.RunSeconds(1.5);
        Assert.True(rig.H.Refs.SkinStoreUI.ActiveSelf);
        Assert.True(rig.H.RunUntil(() => !rig.H.Refs.SkinStoreUI.ActiveSelf && rig.H.Refs.HomeUI.ActiveSelf, 0.7));
    }
}
