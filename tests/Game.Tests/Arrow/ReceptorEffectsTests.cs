/*
 * Plays short pointer timelines on one lane and reads the side effects from the animations, the
 * note's objects, the receptor and the stage's counters. OneNote places a note at 1000 ms for
 * tests that need a hit or a passing head, while a note at 5000 ms leaves a touch near clock 1.0
 * with nothing to hit. Play moves the clock through its events, RunTo goes to an absolute time and
 * RunFor adds to the current one, so the order of calls decides what is seen.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Level;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>What goes with each judgement besides the score: poses, the hidden head, effects, sounds, vibration.</summary>
public class ReceptorEffectsTests
{
    /// <summary>
    /// Indexed by lane, and also the pose names: lane 1 gives "down" for a hit and "down_miss" for
    /// a miss.
    /// </summary>
    private static readonly string[] Directions = { "left", "down", "up", "right" };

    /// <summary>
    /// A holdSeconds of 0 makes a tap with length 0; a positive value is converted by HoldOf into
    /// the chart's length unit.
    /// </summary>
    private static ArrowStage OneNote(int lane, float holdSeconds = 0f, int accuracyOpponent = 50) =>
        ArrowStage.Start(ArrowStage.Chart(new[] { (1000f, lane, holdSeconds > 0 ? ArrowStage.HoldOf(holdSeconds) : 0f) }), accuracyOpponent);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_held_hit_sets_the_lane_s_hit_pose_every_frame_then_the_boy_returns_to_idle(int lane)
    {
        var s = OneNote(lane);
        var boy = s.Gameplay.boyAnim!;
        // No release is listed, so the pointer stays down until Up is called below.
        s.Play((1.0, lane, true));
        s.RunTo(1.5); // longer than the pose: only setting it anew keeps it at its start
        Assert.Equal(Directions[lane], boy.CurrentAnimationName);
        Assert.True(boy.AnimationTime < 0.05f);

        s.Up(lane);
        s.RunFor(0.4);
        Assert.Equal("idle", boy.CurrentAnimationName);
        Assert.True(boy.IsLooping);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_miss_sets_the_lane_s_miss_pose_once_then_idle(int lane)
    {
        // The note is four seconds away from the touch, which makes the touch a miss in whichever
        // lane is tested.
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (5000f, lane, 0f) }));
        var boy = s.Gameplay.boyAnim!;
        s.Play((1.0, lane, true), (1.05, lane, false));
        s.RunFor(0.05);
        Assert.Equal(Directions[lane] + "_miss", boy.CurrentAnimationName);
        s.RunFor(0.4);
        Assert.Equal("idle", boy.CurrentAnimationName);
    }

    [Fact]
    public void A_hit_hides_the_head_but_keeps_its_area_plays_both_effects_and_unmutes_the_vocals()
    {
        var s = OneNote(1);
        var lyrics = s.Refs.AudioGamePlayManager.audioLyrics!;
        s.RunTo(0.9);
        var note = s.NoteNear(1)!;
        var head = note.GameObject.GetChild(2);
        // Muted by hand so that the hit has something to undo; the check below could otherwise
        // pass without any unmuting.
        lyrics.Mute = true;
        s.Play((1.0, 1, true));
        s.RunFor(0.04);

        Assert.Equal(0f, head.GetComponent<Image>()!.Color.A);
        // The area has to outlive the picture, because a second press on the same head still
        // counts as a hit.
        Assert.True(head.GetComponent<BoxArea2D>()!.Enabled);
        var receptor = s.Receptor(1);
        Assert.True(receptor.par!.AliveCount > 0);
        Assert.True(receptor.par2!.AliveCount > 0);
        Assert.False(lyrics.Mute);
    }

    [Fact]
    public void A_touch_with_no_head_plays_the_miss_sound_and_vibrates()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (5000f, 1, 0f) }));
        s.Play((1.0, 1, true), (1.05, 1, false));
        s.RunFor(0.1);
        Assert.Equal(1, s.MissSounds);
        Assert.Equal(1, s.Vibrations);
    }

    [Fact]
    public void A_head_passing_untouched_vibrates_without_the_miss_sound()
    {
        var s = OneNote(1);
        s.RunTo(1.5);
        Assert.Equal(new[] { "shit" }, s.Words);
        Assert.Equal(0, s.MissSounds);
        // One vibration as for a wrong touch, but the silent miss sound tells the two kinds of
        // miss apart.
        Assert.Equal(1, s.Vibrations);
    }

    [Fact]
    public void A_completed_hold_end_is_disabled_so_it_counts_once()
    {
        var s = OneNote(1, holdSeconds: 0.5f);
        s.RunTo(0.9);
        var note = s.NoteNear(1)!;
        s.Play((1.0, 1, true));
        // The hold ends at 1.5, so by 1.7 its end has been counted with the pointer still down.
        // The release and the extra 0.3 s then give it a chance to count again, which would show
        // as a second "good".
        s.RunTo(1.7);
        Assert.False(note.colLine!.Enabled);
        s.Up(1);
        s.RunFor(0.3);
        Assert.Equal(new[] { "sick", "good" }, s.Words);
    }

    [Fact]
    public void A_receptor_hidden_during_a_touch_comes_back_released()
    {
        var s = OneNote(1, holdSeconds: 0.6f);
        s.Play((1.0, 1, true));
        s.RunTo(1.2);
        // Hides the receptors in the middle of a hold lasting from 1.0 to 1.6, without ever
        // sending a release. They return well before the hold's end, so a press that survived the
        // hiding would earn "good" at 1.6.
        s.Gameplay.ModeShoot();
        s.RunFor(0.05);
        s.Gameplay.ModeArrow();
        s.RunTo(2.2);

        Assert.False(s.Receptor(1).isPress);
        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal("idle", s.Gameplay.boyAnim!.CurrentAnimationName);
    }

    [Fact]
    public void The_face_shrinks_while_a_pointer_is_down_and_the_trigger_area_does_not()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (5000f, 2, 0f) }));
        var receptor = s.Receptor(2).GameObject;
        var face = receptor.Find("Face")!.Transform;
        // Measured before the press to compare with the bounds during it: if the area shrank with
        // the face, pressing would itself narrow the space in which heads are hit.
        var area = receptor.GetComponent<BoxArea2D>()!.WorldBounds();

        s.Down(2);
        s.RunFor(0.05);
        Assert.Equal(0.9f, face.LocalScale.X, 3);
        Assert.Equal(area, receptor.GetComponent<BoxArea2D>()!.WorldBounds());

        s.Up(2);
        s.RunFor(0.05);
        Assert.Equal(1f, face.LocalScale.X, 3);
    }
}
