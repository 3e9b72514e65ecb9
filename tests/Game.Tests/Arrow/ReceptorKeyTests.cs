/*
 * Sends key events to the world's input and checks that they reach the receptors as presses,
 * through the words, the score and the per-lane state in Keys. NoteIn starts a chart with one
 * note, and KeyAt runs the stage to a clock time before sending its event. Calls to KeyAt
 * therefore go in rising clock order.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>The desktop keys press the receptors as a finger at their centre would, and only where one could.</summary>
public class ReceptorKeyTests
{
    private static ArrowStage NoteIn(int lane, float ms = 1000f, float holdSeconds = 0f) =>
        ArrowStage.Start(ArrowStage.Chart(new[] { (ms, lane, holdSeconds > 0 ? ArrowStage.HoldOf(holdSeconds) : 0f) }));

    private static void KeyAt(ArrowStage s, double clock, Key key, bool down)
    {
        s.RunTo(clock);
        if (down) s.World.Input.KeyDown(key); else s.World.Input.KeyUp(key);
    }

    [Theory]
    [InlineData(Key.D, 0)]
    [InlineData(Key.F, 1)]
    [InlineData(Key.J, 2)]
    [InlineData(Key.K, 3)]
    [InlineData(Key.Left, 0)]
    [InlineData(Key.Down, 1)]
    [InlineData(Key.Up, 2)]
    [InlineData(Key.Right, 3)]
    public void A_key_hits_its_lane_s_note(Key key, int lane)
    {
        var s = NoteIn(lane);
        KeyAt(s, 0.98, key, true);
        KeyAt(s, 1.05, key, false);
        s.RunTo(1.5);
        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal(10, s.Gameplay.score);
    }

    [Fact]
    public void A_key_held_through_a_hold_completes_it()
    {
        var s = NoteIn(2, holdSeconds: 0.5f);
        KeyAt(s, 0.98, Key.J, true);
        KeyAt(s, 1.8, Key.J, false);
        s.RunTo(2.2);
        Assert.Equal(new[] { "sick", "good" }, s.Words);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_a_hit()
    {
        var s = NoteIn(0);
        s.RunTo(0.99);
        // Both events arrive between two frames, so code that looked just at which keys are held
        // during a frame would see nothing.
        s.World.Input.KeyDown(Key.D);
        s.World.Input.KeyUp(Key.D);
        s.RunTo(1.5);
        Assert.Equal(new[] { "sick" }, s.Words);
    }

    [Fact]
    public void The_second_key_of_a_lane_neither_presses_again_nor_lets_go_early()
    {
        var s = NoteIn(0, holdSeconds: 0.5f);
        // D and Left share lane 0. Left joins at 1.05 and D leaves at 1.1, yet the lane stays down
        // until Left is released at 1.8, after the hold's end at 1.5. A repeated press would add
        // another "sick", and an early release would lose the "good".
        KeyAt(s, 0.98, Key.D, true);
        KeyAt(s, 1.05, Key.Left, true);
        KeyAt(s, 1.1, Key.D, false);
        s.RunTo(1.7);
        Assert.True(s.Keys.IsKeyDown(0));
        KeyAt(s, 1.8, Key.Left, false);
        s.RunTo(2.2);
        Assert.False(s.Keys.IsKeyDown(0));
        Assert.Equal(new[] { "sick", "good" }, s.Words);
    }

    [Fact]
    public void A_dialog_over_the_receptors_blocks_the_keys()
    {
        // With the note at 5.0, a key that got through at 0.5 would find no head and count as a
        // miss, so zero misses proves it was blocked.
        var s = NoteIn(1, ms: 5000f);
        s.Refs.PauseUI.SetActive(true);
        KeyAt(s, 0.5, Key.F, true);
        KeyAt(s, 0.6, Key.F, false);
        s.RunTo(0.9);
        Assert.Empty(s.Words);
        Assert.Equal(0, s.Gameplay.misses);
        Assert.False(s.Keys.IsKeyDown(1));
    }

    [Fact]
    public void A_hidden_receptor_takes_no_key()
    {
        var s = NoteIn(1, ms: 5000f);
        // Shoot mode hides the receptors; as with the dialog, a press that reached one would show
        // up as a miss.
        s.Gameplay.ModeShoot();
        KeyAt(s, 0.5, Key.F, true);
        KeyAt(s, 0.6, Key.F, false);
        s.RunTo(0.9);
        Assert.Empty(s.Words);
        Assert.Equal(0, s.Gameplay.misses);
    }
}
