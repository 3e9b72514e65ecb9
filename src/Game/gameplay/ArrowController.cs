/*
 * Runs one falling note through its reuse cycle. OnObjectSpawn undoes what the last fall left
 * behind and sets both bodies moving, while SetInitImage gives the note its lane, hold length,
 * side, tags and sprites. From then on the trigger callbacks drive it, choosing by the other
 * area's tag whether to retire the note, pay out a finished hold or silence the gun. Score, sound
 * and poses are reached through static Ins references, and each is skipped when null.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// One note object: a head and an optional hold line falling down a lane. Children by position:
/// 0 the mask over the line, 1 the hold line (own body, hold-end area), 2 the head (its area enters the
/// receptors, the gun and the wall below them).
/// </summary>
public sealed class ArrowController : Component, IPoolerObject, ITriggerHandler
{
    public const string TagArrow = "Arrow";
    public const string TagLineArrow = "LineArrow";
    public const string TagArrowOpponent = "ArrowOpponent";
    public const string TagLineArrowOpponent = "LineArrowOpponent";
    public const string TagWallArrow = "WallArrow";
    public const string TagDragButton = "DragButton";

    private static readonly Vector2 MaskRestSize = new(100, 0);

    public List<Sprite?> imageArrow = new();
    public List<Sprite?> line = new();
    public List<Sprite?> imageArrowOpponent = new();
    public List<Sprite?> lineOpponent = new();
    public Image? arrowImage;
    public Image? lineImage;
    public Image? maskImage;
    public bool isOpponent;
    public int h;
    public float n;
    public Body2D? rb;
    public Body2D? rbLine;
    public float velocity;
    public BoxArea2D? colLine;
    public bool completeLine;
    public bool isShotted;
    public bool isPlayerShotted;

    /// <summary>
    /// Colours the head white whichever side the note is on, so an opponent note meant to be unseen
    /// stays hidden only if SetInitImage runs after this.
    /// </summary>
    public void OnObjectSpawn()
    {
        if (arrowImage != null)
        {
            // A receptor clears the head's colour on a hit and tweens an opponent's head out of
            // place, so a reused note needs both restored.
            arrowImage.Color = Color.White;
            arrowImage.Transform.LocalPosition = Vector3.Zero;
        }
        if (maskImage != null) maskImage.Transform.LocalPosition = Vector3.Zero;
        if (lineImage != null)
        {
            lineImage.Transform.LocalPosition = Vector3.Zero;
            // The opponent's receptor deactivates the line object when a hold ends; without this
            // the next hold would have no line or end area.
            lineImage.GameObject.SetActive(true);
        }
        // A speed of 2 gives a fall of (0, -20). With no song the speed is 0 and the note hangs
        // still. Head and line have separate bodies, so both need the same velocity to stay
        // together.
        velocity = GamePlayUIManager.Ins?.songobj?.speed ?? 0f;
        var fall = new Vector2(0, velocity * -10f);
        if (rb != null) rb.Velocity = fall;
        if (rbLine != null) rbLine.Velocity = fall;
        completeLine = false;
        isShotted = false;
        if (GameObject.ChildCount > 2)
        {
            var headArea = GameObject.GetChild(2).GetComponent<BoxArea2D>();
            if (headArea != null) headArea.Enabled = true;
        }
        // Shrinks the mask back from the tall size a receptor gives it during a hold.
        if (GameObject.ChildCount > 0) GameObject.GetChild(0).Transform.Size = MaskRestSize;
        isPlayerShotted = false;
    }

    /// <summary><paramref name="h1"/> the undivided note type, <paramref name="n1"/> the hold length, <paramref name="f1"/> true for a player's note.</summary>
    public void SetInitImage(int h1, float n1, bool f1)
    {
        // True for a player's note, the reverse of what the field's name suggests.
        isOpponent = f1;
        n = n1;
        // Folds types 4 to 7 onto lanes 0 to 3, so 6 becomes 2 and 3 stays 3.
        h = h1 > 3 ? h1 - 4 : h1;

        if (n1 == 0)
        {
            if (lineImage != null) lineImage.Color = Color.Clear;
            // Receptors read an enabled end area as a hold still running, so a tap must have it
            // off for its head's exit to be judged.
            if (colLine != null) colLine.Enabled = false;
        }
        else
        {
            if (lineImage != null) lineImage.Color = Color.White;
            if (colLine != null)
            {
                colLine.Enabled = true;
                colLine.Offset = new Vector2(0, -n1);
            }
        }

        if (f1)
        {
            SetTags(TagArrow, TagLineArrow);
            SetSprites(imageArrow, line);
        }
        else
        {
            SetTags(TagArrowOpponent, TagLineArrowOpponent);
            // A missing setting counts as 1, so opponent notes are shown by default.
            if (World.Store.GetInt(PlayerKeys.OPPN, 1) != 0)
            {
                if (arrowImage != null) arrowImage.Color = Color.White;
                if (lineImage != null) lineImage.Color = Color.White;
                SetSprites(imageArrowOpponent, lineOpponent);
            }
            else
            {
                // Unseen, but still touching every area: still played and rolled for.
                if (arrowImage != null) arrowImage.Color = Color.Clear;
                if (lineImage != null) lineImage.Color = Color.Clear;
            }
        }

        // A tap gets height 0, so its line has no extent even where the opponent branch has just
        // coloured it white.
        if (lineImage != null) lineImage.Transform.Size = new Vector2(50, n1);
    }

    public void OnTriggerEnter2D(BoxArea2D other)
    {
        // Deactivates the whole note object, head and line together.
        if (other.Tag == TagWallArrow) GameObject.SetActive(false);
    }

    public void OnTriggerExit2D(BoxArea2D other)
    {
        var tag = other.Tag;
        if (tag == TagLineArrow) CompletePlayerHold();
        else if (tag == TagLineArrowOpponent) CompleteOpponentHold();
        else if (tag == TagDragButton && n != 0) LeaveGun();
    }

    private void CompletePlayerHold()
    {
        completeLine = true;
        var gameplay = GamePlayUIManager.Ins;
        gameplay?.Talking("good");
        UnmuteLyrics();
        if (gameplay != null)
        {
            gameplay.PlusScore(10);
            gameplay.PlusSlider(gameplay.unitSlide);
        }
        World.Log.Info("stop particle exit Line arrow");
        StopPressEffect();
        AudioManager.Ins?.StopGunSound();
        DragButtonController.Ins?.ReturnPlayerIdle();
    }

    private void CompleteOpponentHold()
    {
        World.Log.Info("cong diem Opponent");
        completeLine = true;
        UnmuteLyrics();
        GamePlayUIManager.Ins?.OpponentRoll();
        DragButtonOpponentController.Ins?.ReturnOpponentIdle();
    }

    private void LeaveGun()
    {
        World.Log.Info("stop particle exit DragButtonController");
        StopPressEffect();
        AudioManager.Ins?.StopGunSound();
    }

    private void StopPressEffect()
    {
        var gun = DragButtonController.Ins;
        // A type of 8 or more gives h above 3, so the index is checked before use.
        if (gun == null || h < 0 || h >= gun.parPress.Count) return;
        gun.parPress[h]?.Stop();
    }

    private static void UnmuteLyrics()
    {
        var lyrics = AudioGamePlayManager.Ins?.audioLyrics;
        if (lyrics != null) lyrics.Mute = false;
    }

    private void SetTags(string head, string lineTag)
    {
        if (arrowImage != null) arrowImage.GameObject.Tag = head;
        if (lineImage != null) lineImage.GameObject.Tag = lineTag;
    }

    private void SetSprites(List<Sprite?> heads, List<Sprite?> lines)
    {
        // An h outside the list leaves the previous sprite in place.
        if (arrowImage != null && h >= 0 && h < heads.Count) arrowImage.Sprite = heads[h];
        if (lineImage != null && h >= 0 && h < lines.Count) lineImage.Sprite = lines[h];
    }
}
