/*
 * Builds the free-play screen and the template its song rows are made from. Build attaches a
 * FreeModeUIManager to the screen object, which must already be set in refs, then adds the list
 * viewport, the header and the fade panel in that order, handing the manager the pieces it works
 * with. It creates no song rows itself: the manager receives the content node and the template.
 * Row lays out one row and wires its buttons to a SongItemController on that same row. List
 * constants are in screen coordinates, row constants are measured from the row's centre.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The free-play screen: the header with the coin balance, and the song list in a scrolling viewport that
/// ends above the banner strip. A row shows the opponent's portrait in its frame's slot, the song and
/// opponent names, the high score, the difficulty chooser, and by the song's status the play button, or
/// the try button beside the buy button (price on it) or the price it cannot pay yet.
/// </summary>
public static class FreeModeLayout
{
    // ---- the list --------------------------------------------------------------------------------------
    public const float ListTop = 770f;
    /// <summary>
    /// Ten units above GamePlayLayout.BannerTop (-810).
    /// </summary>
    public const float ListBottom = -800f;
    public const float RowSpacing = 22f;
    public const float ListPadding = 12f;
    public const float WheelStep = 140f;

    // ---- a row (local to its centre) -----------------------------------------------------------------
    public static readonly Vector2 RowSize = new(1000, 340);
    public static readonly Vector2 PortraitPosition = new(-330, 0);
    /// <summary>
    /// The portrait box is 320 wide, so at 0.85 it covers 272: x -466 to -194, which leaves 24
    /// units before the text at TextLeft. A larger scale eats into that gap.
    /// </summary>
    public const float PortraitScale = 0.85f;
    public const float TextLeft = -170f;
    /// <summary>
    /// The text ends at -170 + 640 = 470, inside the row's right edge at 500.
    /// </summary>
    public const float TextWidth = 640f;
    public const float NameY = 115f;
    public const float RapperY = 62f;
    public const float InfoY = 2f;
    public const float ButtonsY = -100f;
    public static readonly Vector2 SmallButton = new(300, 112);
    /// <summary>
    /// Buttons are placed by their centres and are 300 wide: try covers x -155 to 145 and buy 165
    /// to 465, a gap of 20.
    /// </summary>
    public const float TryX = -5f;
    public const float BuyX = 315f;
    /// <summary>
    /// The same slot as BuyX, so play and buy would cover each other if both were shown.
    /// </summary>
    public const float PlayX = 315f;
    /// <summary>
    /// Measured from the button's centre: the price box spans x -77 to 133 within the button's -150
    /// to 150, leaving more room on the left than on the right.
    /// </summary>
    public static readonly Vector2 PriceOffset = new(28, 0);
    public static readonly Vector2 PriceBox = new(210, 80);
    /// <summary>
    /// The arrows sit 125 to either side of DifLabelX (310), so the three values have to move
    /// together.
    /// </summary>
    public const float DifArrowLeftX = 185f;
    public const float DifArrowRightX = 435f;
    public static readonly Vector2 DifArrowSize = new(76, 76);
    public const float DifLabelX = 310f;
    public static readonly Vector2 DifLabelBox = new(180, 60);

    /// <summary>
    /// Row uses index 1 as the starting text, so reordering the labels changes what a new row
    /// shows.
    /// </summary>
    public static readonly string[] DifficultyLabels = { "EASY", "NORMAL", "HARD" };

    /// <summary>
    /// Centre-to-centre distance of neighbouring rows, 340 + 22 = 362. Deriving it keeps the scroll
    /// step right when the row size or spacing changes.
    /// </summary>
    public static float RowPitch => RowSize.Y + RowSpacing;

    private static readonly Color FrameFallback = new(0.3f, 0.14f, 0.22f, 1f);
    private static readonly Color Unaffordable = new(1f, 0.62f, 0.62f, 1f);
    private static readonly Color Unavailable = new(0.55f, 0.1f, 0.15f, 0.9f);

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.FreeModeUI;
        var free = screen.AddComponent<FreeModeUIManager>();

        MenuScreenKit.Backdrop(world, screen);

        // Nodes are placed by their centre, so the midpoint of the two edges (-15) and their
        // difference (1570) make the viewport fill exactly the space between them.
        var viewport = UiKit.Node(screen, "SongList", new Vector2(0, (ListTop + ListBottom) / 2), new Vector2(Canvas.Width, ListTop - ListBottom));
        // Clear, but it takes the touches between rows so a drag can start anywhere on the list.
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var content = viewport.AddChild("Content");
        // There are no rows yet, so only the width is fixed and the height starts at zero.
        content.Transform.Size = new Vector2(RowSize.X, 0);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Spacing = RowSpacing;
        scroll.Padding = ListPadding;
        // A line step moves by one whole row, while the wheel step of 140 is less than half a row.
        scroll.LineStep = RowPitch;
        scroll.WheelStep = WheelStep;
        free.songListParent = content;
        free.songItemTemplates = Row(world);

        // The header is built after the list, so it is drawn over it and takes the touches there.
        UiKit.Picture(screen, "HeaderBack", new Vector2(0, (Canvas.Height / 2 + ListTop) / 2), new Vector2(Canvas.Width, Canvas.Height / 2 - ListTop),
            null, new Color(0.06f, 0.03f, 0.12f, 0.92f), catchesTouches: true);
        MenuScreenKit.BackButton(world, screen, free.Back);
        MenuScreenKit.Title(screen, "FREE PLAY", -60f);
        free.cointText = MenuScreenKit.CoinBalance(world, screen);

        var panel = MenuScreenKit.FadePanel(screen);
        free.blackPanel = panel.GameObject;
        MenuScreenKit.EscapeGoesBack(screen, free.Back, panel.GameObject);
    }

    /// <summary>The row template: everything a <see cref="SongItemController"/> fills, placed on the frame art.</summary>
    public static Template Row(World world)
    {
        // The art is looked up once per call and captured by the lambda below, so the rows built
        // from one template share these sprites.
        var play = UiKit.Sprite(world, "sprites/ui/btn_play_small.png");
        var tryArt = UiKit.Sprite(world, "sprites/ui/btn_try.png");
        var buy = UiKit.Sprite(world, "sprites/ui/btn_buy.png");
        var outOfCoin = UiKit.Sprite(world, "sprites/ui/btn_out_of_coin.png");
        var left = UiKit.Sprite(world, "sprites/ui/btn_arrow_left.png");
        var right = UiKit.Sprite(world, "sprites/ui/btn_arrow_right.png");
        var difBack = UiKit.Sprite(world, "sprites/ui/difficulty_bg.png");

        // The lambda builds in the world it is given, w, and creates the controller inside, so
        // each run wires the buttons to its own row's controller.
        return new Template("SongItem", w =>
        {
            var row = w.CreateRoot("SongItem");
            var item = row.AddComponent<SongItemController>();
            item.frame = UiKit.PictureOn(row, RowSize, null, FrameFallback, catchesTouches: true);
            // Cloned so that a change to one row's labels cannot reach the shared static array or
            // other rows.
            item.difString = (string[])DifficultyLabels.Clone();

            // Has no sprite and a clear colour, so no blank square shows before a portrait is set.
            // Showing one takes a visible colour as well as a sprite.
            var portrait = UiKit.Picture(row, "RapperImage", PortraitPosition, new Vector2(320, 320), null, Color.Clear);
            portrait.Transform.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
            item.rapperImage = portrait;

            // Labels are also placed by their centre: -170 + 320 = 150 keeps the left-aligned text
            // starting at TextLeft.
            float textX = TextLeft + TextWidth / 2;
            item.nameSong = UiKit.Label(row, "NameSong", new Vector2(textX, NameY), new Vector2(TextWidth, 70), "", 56f, null, TextAlign.Left);
            item.nameRapper = UiKit.Label(row, "NameRapper", new Vector2(textX, RapperY), new Vector2(TextWidth, 48), "", 36f, MenuScreenKit.Soft, TextAlign.Left);
            UiKit.Label(row, "HighScoreCaption", new Vector2(TextLeft + 90, InfoY), new Vector2(180, 50), "HI-SCORE", 30f, MenuScreenKit.Gold, TextAlign.Left);
            item.highScore = UiKit.Label(row, "HighScore", new Vector2(TextLeft + 250, InfoY), new Vector2(150, 56), "0", 42f, null, TextAlign.Left);

            UiKit.Button(row, "DifficultyL", new Vector2(DifArrowLeftX, InfoY), DifArrowSize, left, "<", item.ButtonL);
            // Without the background art a dark plate stands behind the label; with it, white
            // leaves the sprite's own colours unchanged.
            var dif = UiKit.Picture(row, "Difficulty", new Vector2(DifLabelX, InfoY), DifLabelBox, difBack, difBack == null ? new Color(0.1f, 0.08f, 0.2f, 1f) : Color.White);
            item.difText = UiKit.Label(dif.GameObject, "DifText", Vector2.Zero, DifLabelBox, DifficultyLabels[1], 36f);
            UiKit.Button(row, "DifficultyR", new Vector2(DifArrowRightX, InfoY), DifArrowSize, right, ">", item.ButtonR);

            item.playBtn = UiKit.Button(row, "PlayBtn", new Vector2(PlayX, ButtonsY), SmallButton, play, "PLAY", item.PlayButton, new Color(0.15f, 0.65f, 0.4f, 1f)).GameObject;
            item.tryBtn = UiKit.Button(row, "TryBtn", new Vector2(TryX, ButtonsY), SmallButton, tryArt, "TRY", item.TryButton, new Color(0.85f, 0.2f, 0.6f, 1f)).GameObject;
            // The caption is empty because the price label added next takes its place.
            var buyBtn = UiKit.Button(row, "BuyBtn", new Vector2(BuyX, ButtonsY), SmallButton, buy, "", item.BuyButton, new Color(0.95f, 0.62f, 0.1f, 1f)).GameObject;
            item.priceText = MenuScreenKit.ButtonText(buyBtn, "PriceText", PriceOffset, PriceBox, 46f, Color.White);
            item.buyBtn = buyBtn;
            var outBtn = UiKit.Button(row, "OutOfCointBtn", new Vector2(BuyX, ButtonsY), SmallButton, outOfCoin, "", item.OutOfCointButton, new Color(0.35f, 0.35f, 0.4f, 1f)).GameObject;
            item.priceOutText = MenuScreenKit.ButtonText(outBtn, "PriceOutText", PriceOffset, PriceBox, 46f, Unaffordable);
            item.outOfCointBtn = outBtn;

            // Until the first status arrives the row offers nothing: a quiet mark where the buttons go.
            item.hS = UiKit.Label(row, "HS", new Vector2(PlayX, ButtonsY), new Vector2(300, 80), "...", 48f, MenuScreenKit.Soft).GameObject;

            // Centred at (-5 + 315) / 2 = 155 and 620 wide, it covers x -155 to 465, exactly the
            // span of the try and buy buttons.
            var unavailable = UiKit.Picture(row, "Unavailable", new Vector2((TryX + BuyX) / 2, ButtonsY), new Vector2(620, 100), null, Unavailable);
            UiKit.Label(unavailable.GameObject, "Caption", Vector2.Zero, new Vector2(620, 100), "unavailable", 48f);
            item.unavailableText = unavailable.GameObject;
            // The only part of the row switched off here. The buttons and the HS mark are left
            // active, so showing the right ones for a status is not this method's work.
            unavailable.GameObject.SetActive(false);
            return row;
        });
    }
}
