/*
 * Builds the story screen's objects under its screen object and hands them to a
 * StoryModeUIManager, which is added first because the buttons are bound to its methods. Build
 * works down the screen: backdrop and portrait, texts, difficulty chooser, play control, the two
 * signs, then the fade panel. The constants are centres and sizes in canvas units, y up, and some
 * are tied to one another, so moving one part can mean moving its neighbours. Where art is
 * missing, most parts fall back to a tinted rectangle, often with a caption, so the screen can
 * still be built.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The story screen: the song's backdrop with the opponent's portrait and the song arrows at its sides, the
/// names and high score under it, the difficulty chooser, then the play control with its blinking caption
/// (or the locked sign, or the unavailable sign). Everything sits above the banner strip.
/// </summary>
public static class StoryModeLayout
{
    /// <summary>
    /// Static fields initialise in textual order, so this and BackdropSize must stay above
    /// PortraitPosition, which is computed from both.
    /// </summary>
    public static readonly Vector2 BackdropPosition = new(0, 405);
    public static readonly Vector2 BackdropSize = new(880, 684);
    /// <summary>
    /// Build makes the portrait 320 x 320 and scales it by this, so it stands 512 units tall.
    /// PortraitPosition repeats the 320: 405 - 342 + 256 = 319, which puts the portrait's bottom at
    /// 63, level with the backdrop's. A new portrait size has to be changed in both places.
    /// </summary>
    public const float PortraitScale = 1.6f;

    /// <summary>The portrait stands on the backdrop's lower edge (its art ends at the waist).</summary>
    public static readonly Vector2 PortraitPosition = new(0, BackdropPosition.Y - BackdropSize.Y / 2 + 320 * PortraitScale / 2);
    /// <summary>
    /// The backdrop ends at x = 440, so an arrow 130 wide centred here spans 390 to 520 and
    /// overlaps its edge by 50.
    /// </summary>
    public const float SongArrowX = 455f;
    public static readonly Vector2 SongArrowSize = new(130, 130);

    public const float NameY = -25f;
    public const float RapperY = -105f;
    public const float HighScoreY = -170f;

    public const float DifficultyY = -285f;
    public const float DifficultyArrowX = 265f;
    public static readonly Vector2 DifficultyArrowSize = new(110, 110);
    public static readonly Vector2 DifficultyBox = new(340, 96);

    public const float CaptionY = -420f;
    public static readonly Vector2 CaptionSize = new(520, 110);
    public const float PlayY = -570f;
    public static readonly Vector2 PlaySize = new(440, 150);
    /// <summary>
    /// A sign here covers y from -428.5 to -571.5, which runs into both the caption and the play
    /// button, so a sign and the play control should not show together.
    /// </summary>
    public const float SignY = -500f;
    public static readonly Vector2 SignSize = new(442, 143);

    public static readonly string[] DifficultyLabels = { "EASY", "NORMAL", "HARD" };

    private static readonly Color BackdropFallback = new(0.25f, 0.12f, 0.3f, 1f);
    private static readonly Color Unavailable = new(0.55f, 0.1f, 0.15f, 0.9f);

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.StoryModeUI;
        var story = screen.AddComponent<StoryModeUIManager>();

        MenuScreenKit.Backdrop(world, screen);
        MenuScreenKit.BackButton(world, screen, story.Back);
        MenuScreenKit.Title(screen, "STORY MODE");

        story.rapperBg = UiKit.Picture(screen, "RapperBg", BackdropPosition, BackdropSize, null, Color.White);
        var portrait = UiKit.Picture(screen, "RapperImage", PortraitPosition, new Vector2(320, 320), null, Color.White);
        portrait.Transform.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
        story.rapperImage = portrait;
        story.btnStoryL = UiKit.Button(screen, "BtnStoryL", new Vector2(-SongArrowX, BackdropPosition.Y), SongArrowSize,
            UiKit.Sprite(world, "sprites/ui/btn_arrow_left.png"), "<", story.ButtonStoryL).GameObject;
        story.btnStoryR = UiKit.Button(screen, "BtnStoryR", new Vector2(SongArrowX, BackdropPosition.Y), SongArrowSize,
            UiKit.Sprite(world, "sprites/ui/btn_arrow_right.png"), ">", story.ButtonStoryR).GameObject;
        // Without the backdrops the frame still reads as a stage.
        if (world.Resources.LoadSprite("sprites/backdrops/Tutorial.png") == null) story.rapperBg.Color = BackdropFallback;

        story.nameSong = UiKit.Label(screen, "NameSong", new Vector2(0, NameY), new Vector2(900, 100), "", 84f);
        story.nameRapper = UiKit.Label(screen, "NameRapper", new Vector2(0, RapperY), new Vector2(900, 64), "", 46f, MenuScreenKit.Soft);
        story.highscore = UiKit.Label(screen, "Highscore", new Vector2(0, HighScoreY), new Vector2(900, 60), "Hi-Score: 0", 44f, MenuScreenKit.Gold);

        UiKit.Button(screen, "DifficultyL", new Vector2(-DifficultyArrowX, DifficultyY), DifficultyArrowSize,
            UiKit.Sprite(world, "sprites/ui/btn_arrow_left.png"), "<", story.ButtonL);
        var difBack = UiKit.Picture(screen, "Difficulty", new Vector2(0, DifficultyY), DifficultyBox, UiKit.Sprite(world, "sprites/ui/difficulty_bg.png"), null);
        story.difText = UiKit.Label(difBack.GameObject, "DifText", Vector2.Zero, DifficultyBox, DifficultyLabels[0], 54f);
        UiKit.Button(screen, "DifficultyR", new Vector2(DifficultyArrowX, DifficultyY), DifficultyArrowSize,
            UiKit.Sprite(world, "sprites/ui/btn_arrow_right.png"), ">", story.ButtonR);
        // A copy, so that a change to the manager's array cannot alter the shared labels.
        story.difString = (string[])DifficultyLabels.Clone();

        // The play control: the blinking caption above the play button, shown together for an open song.
        var start = UiKit.Node(screen, "StartObj", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        var light = UiKit.Sprite(world, "sprites/ui/caption_start_light.png");
        // Without the light art the caption is made fully transparent; a white tint would show a
        // plain white rectangle.
        var caption = UiKit.Picture(start, "Caption", new Vector2(0, CaptionY), CaptionSize, light, light == null ? Color.Clear : Color.White);
        // Entry 0 of these three arrays belongs together: the caption picture, its light sprite
        // and its dark one.
        story.imageText = new Image?[] { caption };
        story.spriteTextWhite = new[] { light };
        story.spriteTextBlack = new[] { UiKit.Sprite(world, "sprites/ui/caption_start_dark.png") };
        UiKit.Button(start, "PlayButton", new Vector2(0, PlayY), PlaySize, UiKit.Sprite(world, "sprites/ui/btn_play.png"), "PLAY", story.Play,
            new Color(0.15f, 0.65f, 0.4f, 1f));
        story.startObj = start;

        var locked = UiKit.Sprite(world, "sprites/ui/locked.png");
        var sign = UiKit.Picture(screen, "NoStartObj", new Vector2(0, SignY), SignSize, locked, locked == null ? new Color(0.4f, 0.1f, 0.15f, 1f) : Color.White);
        if (locked == null) UiKit.Label(sign.GameObject, "Caption", Vector2.Zero, SignSize, "LOCKED", 56f);
        story.NoStartObj = sign.GameObject;

        // This sign is given no sprite, so its text is added unconditionally, unlike the locked
        // sign's.
        var unavailable = UiKit.Picture(screen, "UnavailableObj", new Vector2(0, SignY), SignSize, null, Unavailable);
        UiKit.Label(unavailable.GameObject, "Caption", Vector2.Zero, SignSize, "unavailable", 56f);
        story.unavailableObj = unavailable.GameObject;
        // Only this sign starts hidden; the play control and the locked sign are both left active
        // here, until something switches one off.
        unavailable.GameObject.SetActive(false);

        var panel = MenuScreenKit.FadePanel(screen);
        story.blackPanel = panel.GameObject;
        MenuScreenKit.EscapeGoesBack(screen, story.Back, panel.GameObject);
    }
}
