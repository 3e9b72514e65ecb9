/*
 * Drives the free-play list through a menu rig: the tests seed the key-value store with a balance,
 * some break content through an overlay, and then they open the screen and work its rows.
 * AtFreePlay does this setup for most of them and returns the rows in list order, so a row's place
 * in the array is its song index. Buttons turns the visible action buttons of a row into one
 * string that can be compared with the row's status. Results are checked on the widgets and in the
 * store, where the status and high-score keys end in the song's name.
 */
using Lanefire.Engine;
using Lanefire.Game.Menus;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The free-play list: statuses against the balance, buying, trying, difficulty and the coin counter.</summary>
public class FreeModeTests
{
    // Locked songs and their prices, in list order.
    private const int Kessa = 5, Brass = 6, Night = 7, Velo = 8;

    /// <summary>
    /// Seeds the balance first and runs the caller's seed after it, so a seed may add keys or
    /// override "coint". The rows are read from the list's children once the screen is open; each
    /// child is expected to carry a SongItemController.
    /// </summary>
    private static (MenuRig rig, SongItemController[] rows) AtFreePlay(int coins, Action<MemoryKeyValueStore>? seed = null,
        Action<ResourceOverlay>? content = null)
    {
        var rig = MenuRig.AtHome(s =>
        {
            s.SetInt("coint", coins);
            seed?.Invoke(s);
        }, content: content);
        rig.Open(rig.H.Refs.FreeModeUI);
        var list = rig.Free.songListParent!;
        var rows = Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).GetComponent<SongItemController>()!).ToArray();
        return (rig, rows);
    }

    /// <summary>
    /// Joins the names of the active buttons in the fixed order try, play, out, buy, so expected
    /// strings must keep that order. A row with its try and buy buttons showing gives "try,buy"; a
    /// row with none gives an empty string.
    /// </summary>
    private static string Buttons(SongItemController row) =>
        string.Join(",", new[] { ("try", row.tryBtn), ("play", row.playBtn), ("out", row.outOfCointBtn), ("buy", row.buyBtn) }
            .Where(b => b.Item2!.ActiveSelf).Select(b => b.Item1));

    /// <summary>
    /// Kessa costs 300, and the balances sit around that price: 300 &lt; 301 offers buy, while 300
    /// &lt; 300 and 300 &lt; 299 do not.
    /// </summary>
    [Theory]
    [InlineData(299, "not enough money", "try,out")]
    [InlineData(300, "not enough money", "try,out")]   // a price equal to the balance is not affordable
    [InlineData(301, "enough money", "try,buy")]
    [InlineData(0, "not enough money", "try,out")]
    public void A_locked_song_offers_buy_only_when_its_price_is_strictly_below_the_balance(int coins, string status, string buttons)
    {
        var (rig, rows) = AtFreePlay(coins);
        Assert.Equal(status, rig.Store.GetString("statusSongOfKessa-Vol"));
        Assert.Equal(buttons, Buttons(rows[Kessa]));
        Assert.Equal("300", rows[Kessa].priceText!.Value);
        Assert.Equal("300", rows[Kessa].priceOutText!.Value);
        Assert.False(rows[Kessa].hS!.ActiveSelf);
    }

    [Fact]
    public void Every_song_has_a_row_in_order_with_its_names_high_score_portrait_and_frame()
    {
        var (_, rows) = AtFreePlay(50, s => s.SetInt("highscoreOfZev-Uva", 987));
        var names = Lanefire.Game.Level.ManagersLayout.SongNames;
        Assert.Equal(names, rows.Select(r => r.nameSong!.Value));
        Assert.Equal("987", rows[2].highScore!.Value);
        Assert.Equal("Uva Zell", rows[2].nameRapper!.Value);
        // Songs 0 to 4 offer play alone even with 50 coins; the locked ones begin at Kessa, index
        // 5.
        Assert.All(rows.Take(5), r => Assert.Equal("play", Buttons(r)));
        Assert.All(rows, r => Assert.NotNull(r.rapperImage!.Sprite));
        Assert.Equal("sprites/freeplay/Zev-Uva_frame.png", rows[2].frame!.Sprite?.Name);
        Assert.Equal(Enumerable.Range(0, names.Length), rows.Select(r => r.index));
    }

    [Fact]
    public void Buying_turns_the_row_to_play_lowers_the_balance_over_two_seconds_and_re_evaluates_every_other_row()
    {
        var (rig, rows) = AtFreePlay(1000);
        var free = rig.Free;
        // Slightly more than the two-second count, so the text has settled at 1000 before the
        // purchase starts a new count.
        rig.H.RunSeconds(2.1);
        Assert.Equal("1000", free.cointText!.Value);
        Assert.Equal("try,buy", Buttons(rows[Brass]));   // 700 < 1000

        // The list is taller than its viewport, so the row is scrolled into view before its button
        // is tapped.
        rig.Reveal(rows[Kessa]);
        rig.H.Tap(rows[Kessa].buyBtn!);

        Assert.Equal("play", Buttons(rows[Kessa]));
        Assert.Equal("bought", rig.Store.GetString("statusSongOfKessa-Vol"));
        Assert.Equal(700, rig.Store.GetInt("coint"));
        Assert.Equal(700, free.coint);
        Assert.Equal("not enough money", rig.Store.GetString("statusSongOfBrass-Teeth")); // 700 is no longer below 700
        Assert.Equal("try,out", Buttons(rows[Brass]));
        Assert.Equal("try,out", Buttons(rows[Night]));
        rig.H.RunSeconds(1);
        // The store and free.coint dropped to 700 at the tap; only the text lags. Halfway through
        // the count it must lie strictly between 700 and 1000.
        Assert.InRange(int.Parse(free.cointText.Value), 701, 999);
        rig.H.RunSeconds(1.1);
        Assert.Equal("700", free.cointText.Value);

        // A new showing reads the same from the store.
        rig.H.Refs.UIManager.ActiveHomeUI();
        rig.Open(rig.H.Refs.FreeModeUI);
        Assert.Equal("play", Buttons(rows[Kessa]));
        Assert.Equal("try,out", Buttons(rows[Brass]));
    }

    [Fact]
    public void The_balance_counts_up_from_zero_over_two_seconds_when_the_screen_opens()
    {
        var rig = MenuRig.AtHome(s => s.SetInt("coint", 1234));
        rig.H.Refs.UIManager.ActiveFreeModeUI();
        var text = rig.Free.cointText!;
        // No frame has run since the screen was activated, so this reads the value the count
        // starts from.
        Assert.Equal("0", text.Value);
        rig.H.RunSeconds(1);
        Assert.InRange(int.Parse(text.Value), 1, 1233);
        rig.H.RunSeconds(1.1);
        Assert.Equal("1234", text.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_try_plays_the_locked_song_only_after_a_video_watched_to_its_end(bool watched)
    {
        var (rig, rows) = AtFreePlay(10);
        var ui = rig.H.Refs.UIManager;
        // Cleared first, so the final check shows that the watched video set it, and that a closed
        // one left it alone.
        ui.isTry = false;
        rig.Reveal(rows[Velo]);
        // One press moves the row from normal (1) to hard (2), which must arrive as freeDiff when
        // the song starts.
        rig.H.Tap(rows[Velo].ArrowR());

        rig.H.Tap(rows[Velo].tryBtn!);
        var ads = rig.H.Refs.HouseAds!;
        Assert.True(rig.H.RunUntil(() => ads.IsShowingFullScreen, 3), "no video");
        if (!watched)
        {
            // One second in, the video is closed before its end. In the watched case nothing is
            // pressed, and the wait below lets it run out.
            rig.H.RunSeconds(1);
            ads.PressClose();
        }
        rig.H.RunUntil(() => !ads.IsShowingFullScreen, 10);
        rig.H.RunSeconds(0.5);

        // The watched flag is itself the expected value: true means gameplay replaced the list,
        // false means the list is still showing.
        Assert.Equal(watched, rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.Equal(!watched, rig.H.Refs.FreeModeUI.ActiveSelf);
        Assert.Equal(watched, ui.isTry);
        if (watched)
        {
            Assert.False(ui.isStoryMode);
            Assert.Equal(Velo, ui.currentSongIndex);
            Assert.Equal(2, ui.freeDiff);
            Assert.True(rig.H.Refs.AudioManager.audioSource[0]!.Mute);
        }
        // A try never buys: with 10 coins the status is the same whether or not the video was
        // watched.
        Assert.Equal("not enough money", rig.Store.GetString("statusSongOfVelo-Sar"));
    }

    /// <summary>
    /// The arrows step through 0, 1, 2 and wrap round, starting from 1: "RR" goes 1, 2, 0 and "LL"
    /// goes 1, 0, 2.
    /// </summary>
    [Theory]
    [InlineData("", 1, "NORMAL")]      // a new row plays at normal until its arrows are used
    [InlineData("R", 2, "HARD")]
    [InlineData("RR", 0, "EASY")]
    [InlineData("L", 0, "EASY")]
    [InlineData("LL", 2, "HARD")]
    public void A_row_plays_at_the_difficulty_its_arrows_chose(string presses, int expected, string label)
    {
        var (rig, rows) = AtFreePlay(0);
        var row = rows[3];
        foreach (var p in presses) rig.H.Tap(p == 'R' ? row.ArrowR() : row.ArrowL());
        // The label is compared only after a press; with no presses, itemDiff alone is checked.
        if (presses.Length > 0) Assert.Equal(label, row.difText!.Value);
        Assert.Equal(expected, row.itemDiff);

        rig.H.Tap(row.playBtn!);

        var ui = rig.H.Refs.UIManager;
        Assert.True(rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.Equal((3, expected, false, false), (ui.currentSongIndex, ui.freeDiff, ui.isStoryMode, ui.isTry));
        Assert.True(rig.H.RunUntil(() => rig.H.Refs.GamePlayUIManager.isPlayGame, 4));
    }

    /// <summary>Breaks one song's content: a chart that does not read, or a missing gameplay or menu record.</summary>
    internal static void Break(ResourceOverlay content, string song, string fault)
    {
        // Damaging the easy chart alone is enough to make the whole song unplayable. The record
        // faults work by path, through the overlay's MissingRecords. A fault name not listed here
        // leaves the content intact.
        switch (fault)
        {
            case "chart": content.Texts[$"songs/{song}/easy.json"] = "not json"; break;
            case "game record": content.MissingRecords.Add("SongDataInGamePlay/" + song); break;
            case "menu record": content.MissingRecords.Add("SongDataInUI/" + song); break;
        }
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("game record")]
    [InlineData("menu record")]
    public void A_song_the_catalogue_cannot_play_shows_unavailable_and_no_button_starts_it(string fault)
    {
        // 5000 coins are well above the song's price of 1200, so the missing buttons can only come
        // from the broken content, not from the balance.
        var (rig, rows) = AtFreePlay(5000, content: c => Break(c, "Night-Orbit", fault));
        var row = rows[Night];
        Assert.Equal("Night-Orbit", row.nameSong!.Value);
        Assert.True(row.IsUnavailable);
        Assert.True(row.unavailableText!.ActiveSelf);
        Assert.Equal("", Buttons(row));
        Assert.False(rows[Velo].IsUnavailable);

        // No button is visible to tap, so the handlers are called directly: each must refuse by
        // itself, without starting a song, taking coins or showing a video.
        row.PlayButton();
        row.BuyButton();
        row.TryButton();
        rig.H.RunSeconds(1);

        Assert.False(rig.H.Refs.GamePlayUI.ActiveSelf);
        Assert.Equal(5000, rig.Store.GetInt("coint"));
        Assert.NotEqual("bought", rig.Store.GetString("statusSongOfNight-Orbit"));
        Assert.False(rig.H.Refs.HouseAds!.IsShowingFullScreen);
    }

    [Fact]
    public void Every_row_can_be_scrolled_into_the_viewport_with_the_keys_and_pressed()
    {
        var (rig, rows) = AtFreePlay(0);
        var list = rig.SongList;
        list.TryGetClip(out var min, out var max);
        Assert.True(max.Y <= 960 && min.Y >= Lanefire.Game.Level.MenuScreenKit.BannerTop, "the list must stay clear of the banner strip");
        Assert.True(list.MaxOffset > 0, "nine rows do not fit at once");

        foreach (var row in rows)
        {
            var arrow = row.ArrowR();
            // Presses Down until the arrow lies inside the viewport, at most nine times per row.
            // The tap then has to move this row from 1 to 2, which proves that it landed on the
            // right arrow.
            for (int k = 0; k < rows.Length && !Inside(arrow, min, max); k++) rig.Key(Key.Down);
            rig.H.Tap(arrow);
            Assert.Equal(2, row.itemDiff);
        }
        Assert.Equal(list.MaxOffset, list.Offset, 1);
        rig.Key(Key.Home);
        Assert.Equal(0, list.Offset);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_without_pressing_the_button_under_the_finger()
    {
        var (rig, rows) = AtFreePlay(0);
        var list = rig.SongList;
        var start = GameHarness.CanvasPoint(rows[1].ArrowR());
        // Emptied just before the drag, so that a click sound counted below can only come from the
        // drag.
        rig.H.Audio.ClearCalls();

        // The drag begins on row 1's right arrow and moves 400 canvas units in 12 frames. The list
        // must follow by the same 400, and itemDiff staying at 1 shows that the release did not
        // press the arrow.
        rig.H.Host.Drag(Canvas.CanvasToScreen(start), Canvas.CanvasToScreen(start + new System.Numerics.Vector2(0, 400)), frames: 12);

        Assert.Equal(400, list.Offset, 1);
        Assert.Equal(1, rows[1].itemDiff);
        Assert.Equal(0, rig.ClicksHeard());

        // A positive wheel step moves back towards the top, lowering the offset by one WheelStep.
        rig.World.Input.Scroll(1);
        rig.H.RunFrames(1);
        Assert.Equal(400 - Lanefire.Game.Level.FreeModeLayout.WheelStep, list.Offset, 1);
    }

    /// <summary>
    /// Converts the widget's world rectangle to canvas units and compares its bottom and top with
    /// the clip. Horizontal position is ignored, and touching an edge counts as inside.
    /// </summary>
    private static bool Inside(GameObject widget, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        var (a, b) = widget.Transform.WorldRect();
        a *= Canvas.UnitsPerWorldUnit;
        b *= Canvas.UnitsPerWorldUnit;
        return a.Y >= min.Y && b.Y <= max.Y;
    }

    [Fact]
    public void Back_and_Esc_fade_out_and_go_home()
    {
        var (rig, _) = AtFreePlay(0);
        rig.Key(Key.Escape);
        // The fade panel is up as soon as the key is handled, while the change of screen may take
        // up to 2.2 seconds.
        Assert.True(rig.Free.blackPanel!.ActiveSelf);
        Assert.True(rig.H.RunUntil(() => rig.H.Refs.HomeUI.ActiveSelf && !rig.H.Refs.FreeModeUI.ActiveSelf, 2.2));
        Assert.Equal(1, rig.ClicksHeard());
    }
}

/// <summary>
/// Finds a row's difficulty arrows by name. The search starts at the row because each row has
/// objects with these same names.
/// </summary>
internal static class RowButtons
{
    public static GameObject ArrowR(this SongItemController row) => row.GameObject.Find("DifficultyR")!;
    public static GameObject ArrowL(this SongItemController row) => row.GameObject.Find("DifficultyL")!;
}
