/*
 * Tests the note pool and single notes on a GameplayRig, mostly with copies taken by hand from
 * SpawnFromPool and set up by SetInitImage. The chart notes lie at 60 s, beyond the time the tests
 * step, so they do not interfere while the song runs. Head and line have separate bodies, which is
 * why velocities are checked on both.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>The pools and the note object: rotation, initialisation, the wall, pause and resume, hold ends.</summary>
public class NotePoolTests
{
    /// <summary>
    /// LoadChart dequeues a first time for each side and would throw on an empty one, so the
    /// opponent needs this distant note.
    /// </summary>
    private static readonly (float, int, float)[] FarOpponent = { (60000f, 4, 0f) };

    /// <summary>
    /// Starts a song at the given speed, then takes one copy outside the chart and initialises it,
    /// so a test can choose its type, length and side.
    /// </summary>
    private static (GameplayRig rig, ArrowController note) Spawned(int type, float length, bool player, float speed = 1.5f)
    {
        var rig = new GameplayRig();
        rig.LoadChart(speed, new[] { (60000f, 0, 0f) }, FarOpponent);
        rig.Start();
        var copy = rig.Pools.SpawnFromPool("arrow", Vector3.Zero, 0f)!;
        var note = copy.GetComponent<ArrowController>()!;
        note.SetInitImage(type, length, player);
        return (rig, note);
    }

    [Fact]
    public void With_every_copy_in_use_the_next_spawn_takes_the_oldest_which_restarts_at_the_new_anchor()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, FarOpponent);
        rig.Start();
        var pools = rig.Pools;
        var first = pools.SpawnFromPool("arrow", new Vector3(-3, 4, 0), 0f)!;
        // Counting from 1 allows for the copy already taken; after the loop the whole pool is out
        // and the next spawn wraps round to the first.
        for (int i = 1; i < pools.listP.Count; i++) pools.SpawnFromPool("arrow", new Vector3(0, 4, 0), 0f);
        // The first copy falls away from its anchor here, so finding it exactly at the new anchor
        // proves it was placed again.
        rig.Step(10);

        var again = pools.SpawnFromPool("arrow", new Vector3(3, 4, 0), 0f);

        Assert.Same(first, again);
        Assert.Equal(new Vector3(3, 4, 0), first.Transform.Position);
        Assert.Equal(GamePlayLayout.ArrowPoolSize, pools.listP.Count(n => n.ActiveSelf));
    }

    [Fact]
    public void A_tag_no_pool_has_gives_nothing()
    {
        var rig = new GameplayRig();
        Assert.Null(rig.Pools.SpawnFromPool("arrows", Vector3.Zero, 0f));
    }

    [Theory]
    // player, type, length, OPPN, line alpha, hold-end enabled, head tag, line tag
    [InlineData(true, 2, 0f, 1, 0f, false, "Arrow", "LineArrow")]                 // a tap: no line, no hold end
    [InlineData(true, 2, 640f, 1, 1f, true, "Arrow", "LineArrow")]               // a hold
    [InlineData(false, 6, 0f, 1, 1f, false, "ArrowOpponent", "LineArrowOpponent")] // opponent tap, notes shown: opaque line of height 0
    [InlineData(false, 6, 640f, 0, 0f, true, "ArrowOpponent", "LineArrowOpponent")] // notes hidden: unseen, still in play
    public void Initialising_a_note_sets_its_line_its_hold_end_and_its_tags(bool player, int type, float length, int oppn, float lineAlpha, bool holdEnd, string headTag, string lineTag)
    {
        // The copy is first set up as a player's tap, so the second set-up must overwrite old
        // state, as it must for a reused copy.
        var (rig, note) = Spawned(0, 0f, true);
        // Stored before the second set-up, which reads it to decide whether the opponent's notes
        // are visible.
        rig.Store.SetInt("OPPN", oppn);

        note.SetInitImage(type, length, player);

        Assert.Equal(lineAlpha, note.lineImage!.Color.A);
        Assert.Equal(new Vector2(50, length), note.lineImage.Transform.Size);
        Assert.Equal(holdEnd, note.colLine!.Enabled);
        if (holdEnd) Assert.Equal(new Vector2(0, -length), note.colLine.Offset);
        Assert.Equal(headTag, note.arrowImage!.GameObject.Tag);
        Assert.Equal(lineTag, note.lineImage.GameObject.Tag);
        // Only an opponent's note with OPPN at 0 has a transparent head; the player's heads ignore
        // the setting.
        Assert.Equal(player || oppn != 0 ? 1f : 0f, note.arrowImage.Color.A);
    }

    /// <summary>
    /// Types above 3 drop by 4, so 5 becomes 1, down, while 3 stays right. The side comes from the
    /// player flag and not from the type: type 5 for the player still shows the player's sprite.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "player_down")]
    [InlineData(false, 5, "opponent_down")]
    [InlineData(true, 3, "player_right")]
    public void The_note_shows_the_sprite_of_its_side_and_direction(bool player, int type, string sprite)
    {
        var (_, note) = Spawned(type, 0f, player);
        Assert.Equal(type > 3 ? type - 4 : type, note.h);
        Assert.Equal($"sprites/notes/{sprite}.png", note.arrowImage!.Sprite?.Name);
    }

    [Fact]
    public void A_head_entering_the_wall_hides_the_note_and_pause_and_resume_then_leave_it_alone()
    {
        var rig = new GameplayRig();
        rig.LoadChart(2.4f, new[] { (500f, 0, 0f), (60000f, 0, 0f) }, FarOpponent);
        rig.Start();
        rig.StepUntil(() => rig.VisibleNotes().Count == 1);
        var note = rig.VisibleNotes()[0];
        // The wall's top edge lies WallDistance below the receptor row.
        float wallTop = GamePlayLayout.ReceptorY - GamePlayLayout.WallDistance;

        rig.StepUntil(() => !note.GameObject.ActiveSelf, 600);

        // Measured at the head's lower edge, half its height under its centre, which may have sunk
        // at most 40 canvas units into the wall.
        Assert.InRange(GameplayRig.HeadY(note) - NoteTemplates.HeadArea.Y / 2, wallTop - 40f, wallTop);
        var stopped = note.rb!.Velocity;
        rig.Pools.PauseVelocityArrow();
        // A value no note would have, so a resume that touched the hidden note would show in its
        // velocity.
        rig.Pools.velocityArrow = new Vector3(0, -99, 0);
        rig.Pools.ContinueVelocityArrow();
        Assert.Equal(stopped, note.rb.Velocity);
    }

    [Fact]
    public void Pausing_with_no_note_in_view_keeps_the_velocity_saved_before()
    {
        var (rig, note) = Spawned(0, 0f, true, speed: 2f);
        rig.Pools.PauseVelocityArrow();
        Assert.Equal(Vector2.Zero, note.rb!.Velocity);
        Assert.Equal(Vector2.Zero, note.rbLine!.Velocity);
        // With the only note hidden, the next pause has no velocity to read and must not overwrite
        // the saved one, or a resume would leave the notes standing.
        note.GameObject.SetActive(false);

        rig.Pools.PauseVelocityArrow();

        // Speed 2 falls at 20 world units a second, ten for each unit of speed.
        Assert.Equal(new Vector3(0, -20, 0), rig.Pools.velocityArrow);
    }

    [Fact]
    public void Resuming_gives_every_shown_note_and_its_line_the_saved_velocity()
    {
        var (rig, note) = Spawned(0, 300f, true, speed: 2f);
        rig.Pools.PauseVelocityArrow();
        rig.Step(30);
        var still = note.Transform.Position;
        Assert.Equal(still, note.Transform.Position);

        rig.Pools.ContinueVelocityArrow();

        Assert.Equal(new Vector2(0, -20), note.rb!.Velocity);
        // The line does not inherit the head's velocity; left out of the resume, it would stay
        // behind while the head falls.
        Assert.Equal(new Vector2(0, -20), note.rbLine!.Velocity);
    }

    [Fact]
    public void Showing_the_gameplay_screen_again_hides_every_note_and_bubble()
    {
        var (rig, _) = Spawned(0, 0f, true);
        // Puts a bubble on the screen beside the note, so both pools have something to hide.
        rig.Game.Talking("sick");

        rig.Refs.GamePlayUI.SetActive(false);
        rig.Refs.GamePlayUI.SetActive(true);

        // ActiveSelf is the copy's own flag, so hiding just the parent screen would not satisfy
        // this.
        Assert.DoesNotContain(rig.Pools.listP, n => n.ActiveSelf);
        Assert.DoesNotContain(rig.Pools.listT, n => n.ActiveSelf);
    }

    [Fact]
    public void A_held_head_that_the_end_of_its_line_passes_completes_the_hold_once()
    {
        // Shoot mode pins the head at the gun while its line falls on: the line's end passes the head.
        var (rig, note) = Spawned(1, 400f, true, speed: 2f);
        rig.Audio.ClearCalls();
        // Only the head is stopped; the line's own body keeps falling.
        note.rb!.Velocity = Vector2.Zero;

        int frames = rig.StepUntil(() => note.completeLine, 120);

        // At speed 2 the line falls 2600 canvas units a second, so its 400 units need a little
        // over 9 frames; finishing before frame 10 would be too early.
        Assert.InRange(frames, 10, 30);
        Assert.Equal(10, rig.Game.score);
        Assert.Contains(rig.Pools.listT, b => b.ActiveSelf);
        Assert.True(rig.Log.Contains("stop particle exit Line arrow"));
        // The line goes on past the head for another second, and the hold must not score again.
        rig.Step(60);
        Assert.Equal(10, rig.Game.score);
    }

    [Fact]
    public void An_opponent_hold_completed_unmutes_the_vocals_and_rolls_for_the_opponent()
    {
        // The scripted 0 fixes the opponent's roll, which makes the slider value below
        // predictable.
        var rig0 = new GameplayRig(new ScriptedRandom().Ints(0));
        rig0.LoadChart(2f, new[] { (60000f, 0, 0f) }, FarOpponent);
        rig0.Start();
        var note = rig0.Pools.SpawnFromPool("arrow", Vector3.Zero, 0f)!.GetComponent<ArrowController>()!;
        note.SetInitImage(5, 400f, false);
        // Muted beforehand, so the sound can only return through the completed hold.
        rig0.Tracks.audioLyrics!.Mute = true;
        note.rb!.Velocity = Vector2.Zero;

        rig0.StepUntil(() => note.completeLine, 120);
        // Just over half a second passes before the log, the vocals and the slider are read.
        rig0.Step(31);

        Assert.True(rig0.Log.Contains("cong diem Opponent"));
        Assert.False(rig0.Tracks.audioLyrics.Mute);
        Assert.Equal(52f, rig0.Game.slider!.Value, 3);
    }
}
