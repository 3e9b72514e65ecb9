/*
 * Runs small charts against the line that judges notes in shoot mode and reads words, score,
 * misses, poses and the bar afterwards. Shoot builds a started stage and switches it to that mode;
 * a test then moves the song clock on with RunTo and inspects the result. Note times are in
 * milliseconds and clock values in seconds, so a note at 1000f is due at clock 1.0. The last test
 * skips Shoot, which leaves the stage in arrow mode.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>
/// The shoot-mode miss line: it plays the opponent's notes and counts the player's unshot notes. The gun
/// is kept out of the way (its area off), so whether a note counts as shot is set by the test.
/// </summary>
public class MissLineTests
{
    private static ArrowStage Shoot(IEnumerable<(float, int, float)> player, IEnumerable<(float, int, float)>? opponent = null, int accuracyOpponent = 50)
    {
        // With the default accuracy of 50 the opponent's roll can go either way, so a test that
        // checks the bar after an opponent note must pass a certain value such as 100.
        var s = ArrowStage.Start(ArrowStage.Chart(player, opponent), accuracyOpponent);
        s.Gameplay.ModeShoot();
        var gun = s.Gameplay.dragBtnPlayer?.GameObject.GetComponent<BoxArea2D>();
        if (gun != null) gun.Enabled = false;
        return s;
    }

    /// <summary>
    /// The poses follow another lane order than in arrow mode: here lane 1 is right and lane 3 is
    /// down, while the receptors use left, down, up, right.
    /// </summary>
    [Theory]
    [InlineData(0, "left_miss")]
    [InlineData(1, "right_miss")]
    [InlineData(2, "up_miss")]
    [InlineData(3, "down_miss")]
    public void An_unshot_tap_is_a_miss_with_the_shoot_order_pose_and_the_vocals_muted(int lane, string pose)
    {
        var s = Shoot(new[] { (1000f, lane, 0f) });
        // Stops 0.12 s after the note is due, while the miss pose is still showing. SettledBar
        // below lets the stage run on, which is why the same animation reads idle at the end and
        // why the order of these checks matters.
        s.RunTo(1.12);
        Assert.Equal(new[] { "shit" }, s.Words);
        Assert.Equal(-10, s.Gameplay.score);
        Assert.Equal(1, s.Gameplay.misses);
        Assert.Equal(pose, s.Gameplay.boyAnim!.CurrentAnimationName);
        Assert.True(s.Refs.AudioGamePlayManager.audioLyrics!.Mute);
        Assert.Equal(0, s.Vibrations);
        Assert.Equal(50f + ArrowStage.UnitSlide, s.SettledBar(), 3);
        Assert.Equal("idle", s.Gameplay.boyAnim!.CurrentAnimationName);
    }

    [Fact]
    public void An_unshot_hold_costs_two_misses_and_one_score_step()
    {
        // The hold spans clock 1.0 to 1.5. Its head gives "shit" with a miss and -10, its end
        // gives "bad" with a second miss and no score change, so the total stays at -10.
        var s = Shoot(new[] { (1000f, 1, ArrowStage.HoldOf(0.5f)) });
        s.RunTo(1.8);
        Assert.Equal(new[] { "shit", "bad" }, s.Words);
        Assert.Equal(-10, s.Gameplay.score);
        Assert.Equal(2, s.Gameplay.misses);
    }

    [Fact]
    public void A_shot_note_passes_the_line_quietly()
    {
        var s = Shoot(new[] { (1000f, 1, ArrowStage.HoldOf(0.5f)) });
        s.RunTo(0.5);
        // The flag has to be set before the note is due at 1.0. Setting it once silences both the
        // head and the hold's end.
        s.NoteNear(1)!.isShotted = true;
        s.RunTo(1.8);
        Assert.Empty(s.Words);
        Assert.Equal(0, s.Gameplay.misses);
    }

    [Fact]
    public void An_opponent_tap_vanishes_on_the_line_at_once_with_its_pose_and_roll()
    {
        var s = Shoot(new[] { (30000f, 3, 0f) }, new[] { (1000f, 1, 0f) }, accuracyOpponent: 100);
        s.RunTo(0.9);
        // Taken at 0.9, while the note is still on its way, so the head can be inspected after it
        // has been played.
        var head = s.NoteNear(1, player: false)!.GameObject.GetChild(2);
        var line = s.Gameplay.dragBtnOpponent!;
        while (s.Gameplay.opponentAnim!.CurrentAnimationName != "down" && s.Clock < 1.3) s.Host.RunFrames(1);

        // The loop steps single frames and stops on the first one with the pose, so these checks
        // see that moment; its 1.3 limit makes a missing pose fail here instead of looping
        // forever.
        Assert.Equal(0f, head.GetComponent<Image>()!.Color.A);
        Assert.False(s.Gameplay.opponentAnim.IsLooping);
        // Still above the line's centre: it vanished on touching the line, not on reaching a receptor.
        Assert.True(head.Transform.Position.Y > line.Transform.Position.Y);
        Assert.Equal(50f + ArrowStage.UnitSlide, s.SettledBar(), 3);
    }

    [Fact]
    public void An_opponent_hold_is_pinned_on_the_line_with_a_looping_pose()
    {
        var s = Shoot(new[] { (30000f, 3, 0f) }, new[] { (1000f, 2, ArrowStage.HoldOf(0.8f)) });
        s.RunTo(0.9);
        var note = s.NoteNear(2, player: false)!;
        var head = note.GameObject.GetChild(2);
        var line = s.Gameplay.dragBtnOpponent!;
        // Clock 1.4 is the middle of a hold running from 1.0 to 1.8: the note's root has fallen
        // past the line while its head stays at the line's height.
        s.RunTo(1.4);

        Assert.Equal("up", s.Gameplay.opponentAnim!.CurrentAnimationName);
        Assert.True(s.Gameplay.opponentAnim.IsLooping);
        Assert.Equal(line.Transform.Position.Y, head.Transform.Position.Y, 3);
        Assert.True(note.GameObject.Transform.Position.Y < line.Transform.Position.Y - 1f);
        Assert.Equal(new System.Numerics.Vector2(100, 440), note.GameObject.GetChild(0).Transform.Size);
    }

    [Fact]
    public void In_arrow_mode_the_line_is_hidden_and_judges_nothing()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (1000f, 1, 0f) }));
        s.RunTo(1.5);
        Assert.False(s.Gameplay.dragBtnOpponent!.IsActive);
        // A single word shows that the receptors alone judged the note; a line that judged too
        // would add another.
        Assert.Equal(new[] { "shit" }, s.Words);
    }
}
