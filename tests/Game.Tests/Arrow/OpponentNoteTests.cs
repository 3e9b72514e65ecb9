using Lanefire.Engine;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>The opponent's notes in arrow mode: played by the receptors, with a pose, a fly-in and the roll.</summary>
public class OpponentNoteTests
{
    private const int Lane = 0;

    // A player note is needed for a chart to be read; this one comes long after.
    private static ArrowStage Opponent(float holdSeconds, int accuracyOpponent) => ArrowStage.Start(
        ArrowStage.Chart(new[] { (30000f, 3, 0f) }, new[] { (1000f, Lane, holdSeconds > 0 ? ArrowStage.HoldOf(holdSeconds) : 0f) }),
        accuracyOpponent);

    [Fact]
    public void A_tap_note_flies_into_the_receptor_and_vanishes()
    {
        var s = Opponent(0f, 50);
        s.RunTo(0.85);
        var note = s.NoteNear(Lane, player: false)!;
        var head = note.GameObject.GetChild(2);
        var lyrics = s.Refs.AudioGamePlayManager.audioLyrics!;
        lyrics.Mute = true;

        s.RunTo(0.95); // the head has entered the receptor's area (about 72 ms before its time)
        Assert.NotEqual(0f, head.GetComponent<Image>()!.Color.A);
        Assert.False(lyrics.Mute);

        double arrived = s.Clock;
        while (head.GetComponent<Image>()!.Color.A > 0f && s.Clock < arrived + 1) s.Host.RunFrames(1);
        // It vanishes on landing, 0.2 s after it entered, at the receptor (give or take one frame's fall).
        Assert.InRange(s.Clock - arrived, 0.15, 0.25);
        var receptor = s.Receptor(Lane).Transform.Position;
        Assert.Equal(receptor.X, head.Transform.Position.X, 3);
        Assert.InRange(head.Transform.Position.Y - receptor.Y, -10 * ArrowStage.Speed / 60f - 1e-3f, 1e-3f);
    }

    [Fact]
    public void A_tap_note_plays_the_opponent_s_pose_once_then_idle()
    {
        var s = Opponent(0f, 50);
        var opponent = s.Gameplay.opponentAnim!;
        s.RunTo(0.96);
        Assert.Equal("left", opponent.CurrentAnimationName);
        Assert.False(opponent.IsLooping);
        s.RunFor(0.4);
        Assert.Equal("idle", opponent.CurrentAnimationName);
        Assert.True(opponent.IsLooping);
    }

    [Fact]
    public void A_hold_restarts_the_pose_every_frame_until_its_end_arrives_and_hides_the_line()
    {
        var s = Opponent(0.8f, 50);
        var opponent = s.Gameplay.opponentAnim!;
        s.RunTo(0.9);
        var note = s.NoteNear(Lane, player: false)!;
        var line = note.GameObject.GetChild(1);

        s.RunTo(1.5); // well past the pose's length
        Assert.Equal("left", opponent.CurrentAnimationName);
        Assert.True(opponent.AnimationTime < 0.05f);
        Assert.True(s.Receptor(Lane).isOpponentPress);

        s.RunTo(1.85);
        Assert.False(line.ActiveSelf);
        Assert.False(s.Receptor(Lane).isOpponentPress);
        s.RunFor(0.4);
        Assert.Equal("idle", opponent.CurrentAnimationName);
    }

    [Theory]
    [InlineData(100, 1)]  // the opponent always hits: the bar rises (while under 70)
    [InlineData(0, -1)]   // the opponent always misses: the bar falls (while over 20)
    public void The_roll_moves_the_bar_and_the_score_stays(int accuracyOpponent, int direction)
    {
        var s = Opponent(0f, accuracyOpponent);
        s.RunTo(1.3);
        float bar = s.SettledBar();
        Assert.Equal(50f + direction * ArrowStage.UnitSlide, bar, 3);
        Assert.Equal(0, s.Gameplay.score);
        Assert.Empty(s.Words);
    }
}
