using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Level;

/// <summary>
/// The arrow-mode receptors, the shoot-mode miss line, and the desktop keys (with the built-in arrow
/// player when the level is built with autoplay).
///
/// Hit window: a note is hittable while its head's area overlaps the receptor's area, that is for
/// (receptor area height + head area height) / (1300 × speed) seconds. With the head area of
/// <see cref="NoteTemplates.HeadArea"/> (150) and <see cref="ReceptorAreaHeight"/> (132) the sum is 282
/// units: 181 ms at the slowest shipped speed (1.2) and 90 ms at the fastest (2.4). The same sum must stay
/// below the closest same-lane spacing of a chart (250 ms after a note's end), or the head before would
/// still be inside when the next one enters.
/// </summary>
public static class ReceptorsLayout
{
    public static readonly Vector2 ReceptorSize = new(200, 200);

    /// <summary>Height of the receptor's trigger area (see the hit window above); its width spans the receptor.</summary>
    public const float ReceptorAreaHeight = 132f;

    public const float MissLineY = -760f;
    public const float MissLineAreaHeight = 40f;

    /// <summary>The receptors' tag: none of the tags the notes and the controllers test.</summary>
    public const string ReceptorTag = "Receptor";

    public static readonly string[] Directions = NoteTemplates.Directions;

    /// <summary>The hit sparks' colour per lane, matching the note art.</summary>
    public static readonly Color[] LaneColors =
    {
        new(1f, 0.45f, 0.85f, 1f),
        new(0.3f, 0.9f, 1f, 1f),
        new(0.45f, 1f, 0.4f, 1f),
        new(1f, 0.4f, 0.35f, 1f),
    };

    public static void Build(World world, LevelRefs refs)
    {
        var gameplay = refs.GamePlayUIManager;
        var keys = refs.Managers.AddComponent<ReceptorKeyInput>();

        for (int i = 0; i < Directions.Length; i++)
        {
            var receptor = Receptor(world, refs, i);
            gameplay.midArrow.Add(receptor.GameObject);
            gameplay.modeArrow.Add(receptor.GameObject);
            keys.receptors[i] = receptor;
        }

        if (refs.Options.Autoplay)
        {
            var player = refs.Managers.AddComponent<ArrowAutoPlayer>();
            player.keys = keys;
        }

        var line = MissLine(refs);
        gameplay.dragBtnOpponent = line;
        gameplay.modeShoot.Add(line.GameObject);
        // Arrow mode is what a song starts in; the line must not judge anything then.
        line.GameObject.SetActive(false);
    }

    private static ButtonArrowController Receptor(World world, LevelRefs refs, int i)
    {
        var dir = Directions[i];
        var node = UiKit.Node(refs.LaneArea, "Receptor" + i, new Vector2(GamePlayLayout.LaneX[i], GamePlayLayout.ReceptorY), ReceptorSize);
        node.Tag = ReceptorTag;

        // The receptor's own picture only catches touches; its face (a child) shows it, so the pressed
        // look can shrink the face without shrinking the trigger area.
        UiKit.PictureOn(node, ReceptorSize, null, Color.Clear, catchesTouches: true);
        var normal = UiKit.Sprite(world, $"sprites/notes/receptor_{dir}.png");
        var pressed = UiKit.Sprite(world, $"sprites/notes/receptor_{dir}_pressed.png");
        var face = UiKit.Picture(node, "Face", Vector2.Zero, ReceptorSize, normal, normal == null ? LaneColors[i].WithAlpha(0.5f) : Color.White);

        var controller = node.AddComponent<ButtonArrowController>();
        controller.i = i;
        controller.opponentAnim = refs.GamePlayUIManager.opponentAnim;
        var area = node.AddComponent<BoxArea2D>();
        area.Size = new Vector2(ReceptorSize.X, ReceptorAreaHeight);

        var look = node.AddComponent<ReceptorPressLook>();
        look.face = face;
        look.normalSprite = normal;
        look.pressedSprite = pressed;

        controller.par = Sparks(node, LaneColors[i]);
        controller.par2 = Flash(node, LaneColors[i]);
        return controller;
    }

    /// <summary>A burst of small squares thrown out of the receptor.</summary>
    private static ParticleEffect Sparks(GameObject receptor, Color color)
    {
        var p = UiKit.Node(receptor, "Par", Vector2.Zero).AddComponent<ParticleEffect>();
        p.Count = 14;
        p.Duration = 0f;
        p.Lifetime = 0.35f;
        p.SpeedMin = 260f;
        p.SpeedMax = 560f;
        p.SizeMin = 10f;
        p.SizeMax = 22f;
        p.EndScale = 0.3f;
        p.Spread = 360f;
        p.Color = color;
        return p;
    }

    /// <summary>One disc that swells and fades over the receptor.</summary>
    private static ParticleEffect Flash(GameObject receptor, Color color)
    {
        var p = UiKit.Node(receptor, "Par2", Vector2.Zero).AddComponent<ParticleEffect>();
        p.Count = 1;
        p.Duration = 0f;
        p.Lifetime = 0.2f;
        p.SpeedMin = 0f;
        p.SpeedMax = 0f;
        p.SizeMin = 190f;
        p.SizeMax = 190f;
        p.EndScale = 1.5f;
        p.Shape = ParticleShape.Circle;
        p.Color = new Color(color.R, color.G, color.B, 0.55f);
        return p;
    }

    private static DragButtonOpponentController MissLine(LevelRefs refs)
    {
        var node = UiKit.Node(refs.LaneArea, "MissLine", new Vector2(0, MissLineY), new Vector2(Canvas.Width, MissLineAreaHeight));
        UiKit.Picture(node, "Line", Vector2.Zero, new Vector2(Canvas.Width, 4), null, new Color(1f, 0.3f, 0.4f, 0.18f));
        var line = node.AddComponent<DragButtonOpponentController>();
        line.opponentAnim = refs.GamePlayUIManager.opponentAnim;
        line.PlayerAnim = refs.GamePlayUIManager.boyAnim;
        var area = node.AddComponent<BoxArea2D>();
        area.Size = new Vector2(Canvas.Width + 200, MissLineAreaHeight);
        return line;
    }
}
