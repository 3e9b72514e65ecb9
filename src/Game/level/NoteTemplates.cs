using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Level;

/// <summary>The templates of the pooled copies: the note, the judgement bubble and the shot effect.</summary>
public static class NoteTemplates
{
    /// <summary>The note head's picture.</summary>
    public static readonly Vector2 HeadSize = new(170, 170);

    /// <summary>The head's trigger area: with the receptor's it decides how long a note is hittable.</summary>
    public static readonly Vector2 HeadArea = new(150, 150);

    /// <summary>The hold-end area sits at the far end of the line; small, so it marks a point.</summary>
    public static readonly Vector2 HoldEndArea = new(60, 24);

    public static readonly string[] Directions = { "left", "down", "up", "right" };

    public sealed class NoteArt
    {
        public readonly List<Sprite?> PlayerHeads = new();
        public readonly List<Sprite?> PlayerLines = new();
        public readonly List<Sprite?> OpponentHeads = new();
        public readonly List<Sprite?> OpponentLines = new();

        public static NoteArt Load(World world)
        {
            var art = new NoteArt();
            foreach (var d in Directions)
            {
                art.PlayerHeads.Add(UiKit.Sprite(world, $"sprites/notes/player_{d}.png"));
                art.PlayerLines.Add(UiKit.Sprite(world, $"sprites/notes/player_{d}_hold.png"));
                art.OpponentHeads.Add(UiKit.Sprite(world, $"sprites/notes/opponent_{d}.png"));
                art.OpponentLines.Add(UiKit.Sprite(world, $"sprites/notes/opponent_{d}_hold.png"));
            }
            return art;
        }
    }

    /// <summary>
    /// The note: its object carries the controller and the body; child 0 the mask (pivot at its top, so it
    /// hangs down from where it is put), child 1 the hold line turned 180 degrees (its local −y points up the
    /// lane, so the line grows from the head upwards) with its own body and the hold-end area, child 2 the head.
    /// </summary>
    public static Template Note(NoteArt art) => new("Arrow", world =>
    {
        var root = world.CreateRoot("Arrow");
        var note = root.AddComponent<ArrowController>();
        note.rb = root.AddComponent<Body2D>();
        note.imageArrow.AddRange(art.PlayerHeads);
        note.line.AddRange(art.PlayerLines);
        note.imageArrowOpponent.AddRange(art.OpponentHeads);
        note.lineOpponent.AddRange(art.OpponentLines);

        var maskObj = root.AddChild("Mask");
        maskObj.Transform.Pivot = new Vector2(0.5f, 1f);
        maskObj.Transform.Size = new Vector2(100, 0);
        var mask = maskObj.AddComponent<Mask>();
        note.maskImage = maskObj.AddComponent<Image>();
        note.maskImage.Color = Color.Clear;

        var lineObj = root.AddChild("Line");
        lineObj.Transform.LocalRotationZ = 180f;
        lineObj.Transform.Pivot = new Vector2(0.5f, 1f);
        lineObj.Transform.Size = new Vector2(50, 0);
        note.lineImage = lineObj.AddComponent<Image>();
        note.lineImage.HiddenBy = mask;
        note.rbLine = lineObj.AddComponent<Body2D>();
        note.colLine = lineObj.AddComponent<BoxArea2D>();
        note.colLine.Size = HoldEndArea;
        note.colLine.Enabled = false;

        var headObj = root.AddChild("Head");
        headObj.Transform.Size = HeadSize;
        note.arrowImage = headObj.AddComponent<Image>();
        var headArea = headObj.AddComponent<BoxArea2D>();
        headArea.Size = HeadArea;
        return root;
    });

    /// <summary>The judgement bubble: a picture whose sprite the controller sets, at native size.</summary>
    public static Template Talk() => new("Talk", world =>
    {
        var root = world.CreateRoot("Talk");
        root.Transform.Size = new Vector2(380, 170);
        root.AddComponent<Image>();
        root.AddComponent<TalkController>();
        return root;
    });

    /// <summary>The shot effect (shoot mode gives it its behaviour).</summary>
    public static Template Shot() => new("ParShotted", world =>
    {
        var root = world.CreateRoot("ParShotted");
        root.AddComponent<ParticleEffect>();
        return root;
    });
}
