using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Level;

/// <summary>
/// The gameplay screen: the stage above (moved by the camera), four lanes over the lower part with the
/// receptor row at <see cref="ReceptorY"/>, the health bar and the scoreboard between them, the note layer,
/// and the dialogs on top. The strip y −960..−810 stays clear for the banner.
/// </summary>
public static class GamePlayLayout
{
    // ---- lanes -------------------------------------------------------------------------------------
    public static readonly float[] LaneX = { -405f, -135f, 135f, 405f };
    public const float ReceptorY = -560f;
    public const float LaneWidth = 230f;

    /// <summary>Top of the lane panel: the stage ends here, and the scoreboard sits on the panel below it.</summary>
    public const float LaneAreaTop = -100f;

    /// <summary>Top of the banner strip, kept clear.</summary>
    public const float BannerTop = -810f;

    /// <summary>
    /// How far below the receptor row's centre the "WallArrow" area begins. A head must not reach it before
    /// the end of its hold has passed the receptors: the longest hold line of the shipped charts is 3866
    /// units (Dura-rodo, hard), plus 400 for the receptor's and the head's half heights and a margin. The
    /// gameplay tests hold this against every shipped chart.
    /// </summary>
    public const float WallDistance = 4270f;

    public const float WallHeight = 600f;

    // ---- the stage ---------------------------------------------------------------------------------
    public static readonly Vector2 StageCentre = new(0, 385);

    /// <summary>The stage backgrounds are authored 1080 x 1150; shown larger so the camera's slide never bares an edge.</summary>
    public const float BackgroundScale = 1.2f;
    public static readonly Vector2 StageSize = new(1080 * BackgroundScale, 1150 * BackgroundScale);

    /// <summary>Where the stage goes for a player's section (the boy, on the right, comes to the middle) and for an opponent's.</summary>
    public static readonly Vector2 PosCamPlayer = new(-100, 385);
    public static readonly Vector2 PosCamOpponent = new(100, 385);

    // Feet of the characters, relative to the stage centre.
    public static readonly Vector2 BoyFeet = new(255, -445);
    public static readonly Vector2 OpponentFeet = new(-255, -445);
    public static readonly Vector2 GirlFeet = new(0, -370);

    // ---- scoreboard --------------------------------------------------------------------------------
    // Names and score above the bar, so the judgement bubbles rising under it never cover them.
    public const float NamesY = -122f;
    public const float ScoreY = -164f;
    public const float HealthBarY = -230f;
    public static readonly Vector2 HealthBarSize = new(760, 52);
    public const float IconX = 455f;
    /// <summary>The bubbles (380 x 170) rise 50 from here, between the bar and the receptors.</summary>
    public static readonly Vector2 TalkPos = new(0, -395);

    /// <summary>The bubbles' pictures, in the order of <see cref="GamePlayUIManager.talkSprite"/>.</summary>
    public static readonly string[] JudgementWords = { "sick", "good", "bad", "shit" };

    // ---- pools -------------------------------------------------------------------------------------
    /// <summary>
    /// Note copies. Copies go round strictly, so a copy is taken again after this many later spawns: the
    /// most spawned during one note's life (spawn anchor to the wall, a shoot-mode hold pinned at the gun
    /// included) is 12, in Kessa-Vol hard, so 13 would do; twice that leaves room for denser charts. The
    /// gameplay tests hold this against every shipped chart.
    /// </summary>
    public const int ArrowPoolSize = 24;

    /// <summary>Bubbles live 0.4 s; two judgements per note at most in the densest stretch.</summary>
    public const int TalkPoolSize = 16;

    public const int ShotPoolSize = 8;

    public static void Build(World world, LevelRefs refs)
    {
        var screen = refs.GamePlayUI;
        var gameplay = screen.AddComponent<GamePlayUIManager>();
        refs.GamePlayUIManager = gameplay;

        BuildStage(world, refs, gameplay);
        BuildLanes(world, refs, gameplay);
        BuildScoreboard(world, refs, gameplay);

        var notes = UiKit.Node(screen, "Notes", Vector2.Zero);
        refs.NoteLayer = notes;
        var talk = UiKit.Node(screen, "TalkPos", TalkPos);
        gameplay.talkPos = talk.Transform;
        foreach (var word in JudgementWords) gameplay.talkSprite.Add(UiKit.Sprite(world, $"sprites/judgement/{word}.png"));

        BuildPools(world, refs, screen, notes);

        // Arrow mode: the four receptors under refs.LaneArea (GamePlayUIManager.midArrow, modeArrow), the
        // miss line and the keyboard lanes.
        ReceptorsLayout.Build(world, refs);
        // Shoot mode: the gun, the hint and the auto-aim objects (GamePlayUIManager.modeShoot,
        // dragBtnPlayer), and the mode switch.
        ShootLayout.Build(world, refs);

        refs.Dialogs = UiKit.Node(screen, "Dialogs", Vector2.Zero);
        DialogsLayout.Build(world, refs);
    }

    private static void BuildStage(World world, LevelRefs refs, GamePlayUIManager gameplay)
    {
        var screen = refs.GamePlayUI;
        // Behind the stage: what shows at the edges while the stage slides.
        UiKit.Picture(screen, "StageBackdrop", new Vector2(0, 385), new Vector2(Canvas.Width, 1150), null, new Color(0.07f, 0.04f, 0.12f, 1f));

        var stage = UiKit.Node(screen, "BG", StageCentre, StageSize);
        refs.Stage = stage;
        gameplay.BG = stage;
        gameplay.backGround = UiKit.Node(stage, "backGround", Vector2.Zero, new Vector2(1080, 1150));
        gameplay.backGround.Transform.LocalScale = new Vector3(BackgroundScale, BackgroundScale, 1f);

        gameplay.girlAnim = Character(stage, "Girl", GirlFeet);
        gameplay.opponentAnim = Character(stage, "Opponent", OpponentFeet);
        gameplay.boyAnim = Character(stage, "Boy", BoyFeet);

        gameplay.posCam.Add(UiKit.Node(screen, "PosCamPlayer", PosCamPlayer).Transform);
        gameplay.posCam.Add(UiKit.Node(screen, "PosCamOpponent", PosCamOpponent).Transform);
    }

    private static SkeletonAnimator Character(GameObject stage, string name, Vector2 feet) =>
        UiKit.Node(stage, name, feet).AddComponent<SkeletonAnimator>();

    private static void BuildLanes(World world, LevelRefs refs, GamePlayUIManager gameplay)
    {
        var area = UiKit.Node(refs.GamePlayUI, "LaneArea", Vector2.Zero);
        refs.LaneArea = area;
        float panelHeight = LaneAreaTop - BannerTop;
        UiKit.Picture(area, "LanePanel", new Vector2(0, (LaneAreaTop + BannerTop) / 2), new Vector2(Canvas.Width, panelHeight), null, new Color(0.03f, 0.02f, 0.08f, 0.78f));

        refs.Lanes = new GameObject[LaneX.Length];
        float stripTop = Canvas.Height / 2, stripBottom = BannerTop;
        for (int i = 0; i < LaneX.Length; i++)
        {
            var lane = UiKit.Node(area, "Lane" + i, new Vector2(LaneX[i], ReceptorY));
            refs.Lanes[i] = lane;
            // A faint strip the length of the lane, from the top of the screen to the banner.
            UiKit.Picture(lane, "Strip", new Vector2(0, (stripTop + stripBottom) / 2 - ReceptorY), new Vector2(LaneWidth - 24, stripTop - stripBottom), null, new Color(1f, 1f, 1f, 0.035f));
            var spawn = UiKit.Node(lane, "Spawn", Vector2.Zero);
            gameplay.topArrow.Add(spawn);
        }

        var wall = UiKit.Node(area, "WallArrow", new Vector2(0, ReceptorY - WallDistance - WallHeight / 2), new Vector2(Canvas.Width + 200, WallHeight));
        wall.Tag = ArrowController.TagWallArrow;
        refs.WallArrow = wall.AddComponent<BoxArea2D>();
        refs.WallArrow.Size = wall.Transform.Size;
    }

    private static void BuildScoreboard(World world, LevelRefs refs, GamePlayUIManager gameplay)
    {
        var hud = UiKit.Node(refs.GamePlayUI, "Scoreboard", Vector2.Zero);

        gameplay.nameRapperAndSong = UiKit.Label(hud, "NameRapperAndSong", new Vector2(0, NamesY), new Vector2(1000, 50), "", 36f);

        var barY = new Vector2(0, HealthBarY);
        UiKit.Picture(hud, "HealthBarFrame", barY, HealthBarSize + new Vector2(24, 24), UiKit.Sprite(world, "sprites/hud/healthbar_frame.png"), null);
        var back = UiKit.Picture(hud, "HealthBar", barY, HealthBarSize, UiKit.Sprite(world, "sprites/hud/healthbar_back.png"), null);
        var fillSprite = UiKit.Sprite(world, "sprites/hud/healthbar_fill.png");
        // The fill is the opponent's share, drawn from the left where the opponent's icon sits.
        var fill = UiKit.Picture(back.GameObject, "Fill", Vector2.Zero, HealthBarSize, fillSprite, fillSprite == null ? new Color(0.93f, 0.2f, 0.35f, 1f) : Color.White);
        fill.FillMethod = FillMethod.Horizontal;
        if (back.Sprite == null) back.Color = new Color(0.2f, 0.85f, 0.95f, 1f);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.Fill = fill;
        slider.Value = 50f;
        gameplay.slider = slider;

        gameplay.iconOpponent = UiKit.Picture(hud, "IconOpponent", new Vector2(-IconX, HealthBarY), new Vector2(120, 120), null);
        gameplay.iconBoy = UiKit.Picture(hud, "IconBoy", new Vector2(IconX, HealthBarY), new Vector2(120, 120), null);

        gameplay.textScoreAndMisses = UiKit.Label(hud, "TextScoreAndMisses", new Vector2(-150, ScoreY), new Vector2(640, 44), "", 32f);
        gameplay.textAccuracy = UiKit.Label(hud, "TextAccuracy", new Vector2(300, ScoreY), new Vector2(400, 44), "", 32f);
    }

    private static void BuildPools(World world, LevelRefs refs, GameObject screen, GameObject notes)
    {
        var pools = screen.AddComponent<ObjectPoolerManager>();
        refs.ObjectPoolerManager = pools;
        pools.GamePlayUI = notes.Transform;
        var art = NoteTemplates.NoteArt.Load(world);
        refs.ArrowPool = new ObjectPoolerManager.Pool { tag = "arrow", template = NoteTemplates.Note(art), size = ArrowPoolSize };
        refs.TalkPool = new ObjectPoolerManager.Pool { tag = "talk", template = NoteTemplates.Talk(), size = TalkPoolSize };
        refs.ShotPool = new ObjectPoolerManager.Pool { tag = "ParShotted", template = NoteTemplates.Shot(), size = ShotPoolSize };
        pools.pools.Add(refs.ArrowPool);
        pools.pools.Add(refs.TalkPool);
        pools.pools.Add(refs.ShotPool);
    }
}
