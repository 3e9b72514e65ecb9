/*
 * Checks the tweens of a world: the values they write, their order of callbacks, loops, sequences,
 * ids, and what happens when a target or a tween goes away. A test creates tweens through
 * world.Tweens, runs game time with Seconds, and compares the target with the value worked out for
 * that moment. Ease.Linear is set wherever a test needs simple proportions, since a tween that
 * names no ease follows the default curve. Handles returned at creation tell whether a tween is
 * still active, and ActiveCount shows whether finished ones were let go.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// An eighth is exact in binary, so steps add up without rounding and tweens end on the
    /// expected frame.
    /// </summary>
    private const float Dt = 0.125f;
    private readonly World world = TestWorlds.Create();
    private readonly GameObject canvas;
    private readonly GameObject thing;

    public TweenTests()
    {
        canvas = TestWorlds.CanvasRoot(world);
        // It hangs below the scaled canvas root, so its local values are in canvas units while
        // Position is in world units.
        thing = canvas.AddChild("thing");
    }

    /// <summary>
    /// Rounds to whole steps, so pass multiples of 0.125; 0.3 would run two steps, which is only
    /// 0.25 s.
    /// </summary>
    private void Seconds(float s) => world.Run((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void Position_local_position_scale_and_size_go_from_their_start_value_to_the_target()
    {
        var mover = canvas.AddChild("mover");
        mover.Transform.Position = new Vector3(1, 1, 0);
        thing.Transform.LocalScale = new Vector3(2, 2, 1);
        var local = canvas.AddChild("local");
        world.Tweens.Move(mover.Transform, new Vector3(3, -1, 0), 1).SetEase(Ease.Linear);
        world.Tweens.LocalMove(local.Transform, new Vector3(100, 200, 0), 1).SetEase(Ease.Linear);
        world.Tweens.Scale(thing.Transform, new Vector3(4, 0, 1), 1).SetEase(Ease.Linear);
        world.Tweens.Size(thing.Transform, new Vector2(300, 50), 1).SetEase(Ease.Linear);

        Seconds(0.5f);
        Approx.Equal(new Vector3(2, 0, 0), mover.Transform.Position);
        Approx.Equal(new Vector3(50, 100, 0), local.Transform.LocalPosition);
        Approx.Equal(new Vector3(3, 1, 1), thing.Transform.LocalScale);
        // The size was not set here, so the halfway value also fixes the starting size at 100 by
        // 100: (100 + 300) / 2 = 200 and (100 + 50) / 2 = 75.
        Approx.Equal(new Vector2(200, 75), thing.Transform.Size);

        Seconds(0.5f);
        Approx.Equal(new Vector3(3, -1, 0), mover.Transform.Position);
        Approx.Equal(new Vector3(100, 200, 0), local.Transform.LocalPosition);
        Approx.Equal(new Vector3(4, 0, 1), thing.Transform.LocalScale);
        Approx.Equal(new Vector2(300, 50), thing.Transform.Size);
        // Finished tweens have to leave the active list without a call to Kill.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(350, 10, 0)]
    [InlineData(10, 350, 0)]
    [InlineData(0, 270, -45)]
    [InlineData(-170, 170, 180)]
    [InlineData(30, 120, 75)]
    public void Rotation_turns_the_shortest_way(float from, float to, float halfway)
    {
        thing.Transform.LocalRotationZ = from;
        // The target is reached by the smaller turn: 350 to 10 goes up 20 degrees through 0, and 0
        // to 270 goes down 90, so it passes -45.
        world.Tweens.Rotate(thing.Transform, new Vector3(0, 0, to), 1).SetEase(Ease.Linear);

        Seconds(0.5f);
        // Compared modulo 360, since the same direction may be stored as 180 or -180.
        Approx.Angle(halfway, thing.Transform.LocalRotationZ);
        Seconds(0.5f);
        Approx.Angle(to, thing.Transform.LocalRotationZ);
    }

    [Fact]
    public void Jump_arcs_above_the_straight_line_and_lands_on_the_target()
    {
        var jumper = world.CreateRoot("jumper");
        // Two jumps in one second take half a second each, so the first peak comes at 0.25 s with
        // x at a quarter of 4. No ease is named, yet x moves evenly: the default curve would give
        // 1.75 there, not 1.
        world.Tweens.Jump(jumper.Transform, new Vector3(4, 0, 0), power: 2, jumps: 2, duration: 1);

        Seconds(0.25f);
        Approx.Equal(new Vector3(1, 2, 0), jumper.Transform.Position);
        Seconds(0.25f);
        Approx.Equal(new Vector3(2, 0, 0), jumper.Transform.Position);
        Seconds(0.5f);
        Approx.Equal(new Vector3(4, 0, 0), jumper.Transform.Position);
    }

    [Fact]
    public void Colour_alpha_fill_slider_and_plain_values_reach_their_targets()
    {
        var image = thing.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        image.FillAmount = 0;
        var text = canvas.AddChild("text").AddComponent<Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        var slider = canvas.AddChild("slider").AddComponent<Slider>();
        // A maximum of 10 puts the target of 8 inside the slider's range.
        slider.MaxValue = 10;
        float value = -1;
        world.Tweens.Color(image, new Color(0, 0, 1, 0), 1).SetEase(Ease.Linear);
        // Fade may change only the alpha; the exact comparison below would show a change in the
        // other channels.
        world.Tweens.Fade(text, 0, 1).SetEase(Ease.Linear);
        world.Tweens.Fill(image, 1, 1).SetEase(Ease.Linear);
        world.Tweens.SliderValue(slider, 8, 1).SetEase(Ease.Linear);
        world.Tweens.Value(10, 20, 1, v => value = v).SetEase(Ease.Linear);

        Seconds(0.5f);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), image.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), text.Color);
        Approx.Equal(0.5f, image.FillAmount);
        Approx.Equal(4f, slider.Value);
        Approx.Equal(15f, value);

        Seconds(0.5f);
        Assert.Equal(new Color(0, 0, 1, 0), image.Color);
        Approx.Equal(0f, text.Color.A);
        Approx.Equal(1f, image.FillAmount);
        Approx.Equal(8f, slider.Value);
        Approx.Equal(20f, value);
    }

    [Fact]
    public void A_tween_that_names_no_ease_uses_the_one_default()
    {
        float value = 0;
        world.Tweens.Value(0, 1, 1, v => value = v);

        Seconds(0.5f);

        // The three checks belong together: the tween follows the default curve, that curve is
        // OutQuad, and at half time it gives 1 - 0.5² = 0.75.
        Approx.Equal(Easing.Evaluate(Easing.Default, 0.5f), value);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Approx.Equal(0.75f, value);
    }

    [Fact]
    public void A_tween_in_a_sequence_takes_its_start_value_at_its_insertion_time()
    {
        // Both tweens move the same transform. The second has to read its start at 1 s, when x is
        // already 10; a start read at creation would give (5, 5) at 1.5 s instead of (10, 5).
        world.Tweens.Sequence()
            .Insert(0, world.Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear))
            .Insert(1, world.Tweens.LocalMove(thing.Transform, new Vector3(10, 10, 0), 1).SetEase(Ease.Linear));

        Seconds(0.5f);
        Approx.Equal(new Vector3(5, 0, 0), thing.Transform.LocalPosition);
        Seconds(1f);
        Approx.Equal(new Vector3(10, 5, 0), thing.Transform.LocalPosition);
        Seconds(0.5f);
        Approx.Equal(new Vector3(10, 10, 0), thing.Transform.LocalPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_completes_after_its_last_tween_with_callbacks_in_order()
    {
        var calls = new List<string>();
        world.Tweens.Sequence()
            .Insert(0.5f, world.Tweens.Scale(thing.Transform, new Vector3(2, 2, 1), 0.5f).OnComplete(() => calls.Add("scale done")))
            .OnStart(() => calls.Add("start"))
            .OnComplete(() => calls.Add("done"));

        // The sequence has started but its only tween waits until 0.5 s, so the start callback has
        // come and the scale is still untouched.
        Seconds(0.375f);
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(Vector3.One, thing.Transform.LocalScale);
        Seconds(0.625f);

        // Tween and sequence end in the same step at 1 s, and the inner callback must come first.
        Assert.Equal(new[] { "start", "scale done", "done" }, calls);
        Approx.Equal(new Vector3(2, 2, 1), thing.Transform.LocalScale);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        // Each direction counts as one loop, so two loops of one second end after 2 s, back at the
        // start value.
        var h = world.Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        Seconds(1.5f);
        Approx.Equal(5f, thing.Transform.LocalPosition.X);
        Seconds(0.5f);
        Approx.Equal(0f, thing.Transform.LocalPosition.X);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Endless_yoyo_keeps_going_until_killed()
    {
        var h = world.Tweens.Scale(thing.Transform, new Vector3(3, 3, 1), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 10.25 s are 20.5 passes of half a second. The current pass goes forward and is half way
        // from 1 to 3; the next check falls half way through a pass going back.
        Seconds(10.25f);
        Approx.Equal(2f, thing.Transform.LocalScale.X);
        Seconds(0.5f);
        Approx.Equal(2f, thing.Transform.LocalScale.X);
        Assert.True(h.IsActive);

        h.Kill();
        // One step runs before the checks, so they also hold if a killed tween is only removed
        // during the next step.
        world.Run(1, Dt);
        Assert.False(h.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_on_its_way_back()
    {
        world.Tweens.Sequence()
            .Insert(0, world.Tweens.LocalMove(thing.Transform, new Vector3(8, 0, 0), 1).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // A quarter of a second into the way back, x has come down from 8 by a quarter, to 6.
        Seconds(1.25f);
        Approx.Equal(6f, thing.Transform.LocalPosition.X);
        Seconds(0.75f);
        Approx.Equal(0f, thing.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_restarting_sequence_replays_from_its_first_start_values()
    {
        world.Tweens.Sequence()
            .Insert(0, world.Tweens.LocalMove(thing.Transform, new Vector3(8, 0, 0), 1).SetEase(Ease.Linear))
            .SetLoops(3);

        // Half way through the second pass. If the tween read its start value again at the restart
        // it would find 8 and stay there; keeping the first value of 0 gives 4.
        Seconds(1.5f);
        Approx.Equal(4f, thing.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tweens_with_an_id_pause_play_and_die_together()
    {
        var a = canvas.AddChild("a");
        var b = canvas.AddChild("b");
        var c = canvas.AddChild("c");
        world.Tweens.LocalMove(a.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetId("recover");
        world.Tweens.LocalMove(b.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetId("recover");
        world.Tweens.LocalMove(c.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetId("other");

        Seconds(0.25f);
        // Pause, Play and Kill by id return how many tweens they reached, here the two that share
        // the id.
        Assert.Equal(2, world.Tweens.Pause("recover"));
        Seconds(0.5f);
        // Only the first 0.25 s counts for the paused pair, while the tween with the other id has
        // run 0.75 s.
        Approx.Equal(2.5f, a.Transform.LocalPosition.X);
        Approx.Equal(2.5f, b.Transform.LocalPosition.X);
        Approx.Equal(7.5f, c.Transform.LocalPosition.X);

        Assert.Equal(2, world.Tweens.Play("recover"));
        Seconds(0.25f);
        Approx.Equal(5f, a.Transform.LocalPosition.X);

        Assert.Equal(2, world.Tweens.Kill("recover"));
        Seconds(1f);
        // Killing leaves the target where it was, half way, and does not move it on to the end
        // value.
        Approx.Equal(5f, a.Transform.LocalPosition.X);
        Approx.Equal(10f, c.Transform.LocalPosition.X);
        // The killed tweens no longer count under their id.
        Assert.Equal(0, world.Tweens.Kill("recover"));
    }

    [Fact]
    public void Callbacks_come_start_then_updates_then_complete_once()
    {
        var calls = new List<string>();
        world.Tweens.Value(0, 1, 0.25f, v => calls.Add($"update {v}")).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start"))
            .OnComplete(() => calls.Add("complete"));

        // Runs well past the end, so a repeated update or completion would be seen. Two steps
        // cover the 0.25 s, which gives updates at 0.5 and 1 but none for the start value.
        Seconds(1f);

        Assert.Equal(new[] { "start", "update 0.5", "update 1", "complete" }, calls);
    }

    [Fact]
    public void A_zero_length_tween_starts_updates_and_completes_in_its_first_step()
    {
        var calls = new List<string>();
        // With no duration, progress cannot be found by dividing time by it, so the tween has to
        // count as finished in its first step and still write the target value.
        world.Tweens.LocalMove(thing.Transform, new Vector3(3, 0, 0), 0)
            .OnStart(() => calls.Add("start")).OnUpdate(_ => calls.Add("update")).OnComplete(() => calls.Add("complete"));

        world.Run(1, Dt);

        Assert.Equal(new[] { "start", "update", "complete" }, calls);
        Approx.Equal(3f, thing.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_without_completing_it()
    {
        bool completed = false;
        var h = world.Tweens.Move(thing.Transform, new Vector3(5, 5, 0), 1).OnComplete(() => completed = true);
        var image = canvas.AddChild("img").AddComponent<Image>();
        var fade = world.Tweens.Fade(image, 0, 1);
        Seconds(0.25f);

        world.Destroy(thing);
        world.Destroy(image.GameObject);
        // Both tweens would have ended within this second, so the completion callback had its
        // chance to run.
        Seconds(1f);

        Assert.False(h.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_stops_being_moved()
    {
        var other = canvas.AddChild("other");
        var seq = world.Tweens.Sequence()
            .Insert(0, world.Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear))
            .Insert(0, world.Tweens.LocalMove(other.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear));
        Seconds(0.25f);

        world.Destroy(thing);
        Seconds(0.25f);
        // The transform can still be read after its object was destroyed. Comparing two later
        // moments checks that it stands still, whatever value it stopped at.
        var frozen = thing.Transform.LocalPosition;
        Seconds(0.25f);

        Assert.Equal(frozen, thing.Transform.LocalPosition);
        Approx.Equal(7.5f, other.Transform.LocalPosition.X);
        // Losing one target must not end the sequence: the other tween has reached 7.5 and has a
        // quarter of a second to go.
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void A_finished_tween_handle_goes_stale_and_leaves_the_next_tween_alone()
    {
        // Lasts exactly one step, so it is finished and back in the pool after the next line.
        var first = world.Tweens.LocalMove(thing.Transform, new Vector3(1, 0, 0), 0.125f);
        world.Run(1, Dt);
        Assert.False(first.IsActive);

        // The pool hands the same tween object to the next caller; the old handle must not reach it.
        var other = canvas.AddChild("other");
        var second = world.Tweens.LocalMove(other.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        first.Kill();
        first.Pause();
        // Calls on a stale handle have to do nothing and still return a handle that can be
        // chained.
        first.SetLoops(-1).SetId("x").SetEase(Ease.InCubic);
        Seconds(0.5f);

        Assert.True(second.IsActive);
        // Had the old handle reached this tween, InCubic would give 10 * 0.5³ = 1.25 here, and the
        // id would be found by the Kill below.
        Approx.Equal(5f, other.Transform.LocalPosition.X);
        Assert.Equal(0, world.Tweens.Kill("x"));
    }

    [Fact]
    public void Killing_a_tween_inside_a_running_sequence_leaves_the_sequence_and_the_pool_sound()
    {
        var other = canvas.AddChild("other");
        var inner = world.Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        var seq = world.Tweens.Sequence()
            .Insert(0, inner)
            .Insert(0, world.Tweens.LocalMove(other.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear));
        Seconds(0.25f);

        // The sequence still lists this tween, so it must neither keep driving it nor hand it back
        // to the pool twice.
        inner.Kill();
        world.Run(1, Dt);
        var third = canvas.AddChild("third");
        // Created after the killed tween could return to the pool, so it may receive the same
        // object; the old sequence must not move it.
        var fresh = world.Tweens.LocalMove(third.Transform, new Vector3(0, 100, 0), 1).SetEase(Ease.Linear);
        Seconds(0.5f);

        // The killed tween's target stays at 2.5. The other runs on for 0.25 + 0.125 + 0.5 = 0.875
        // s, and the fresh one has run 0.5 s of its own.
        Approx.Equal(2.5f, thing.Transform.LocalPosition.X);
        Approx.Equal(8.75f, other.Transform.LocalPosition.X);
        Approx.Equal(50f, third.Transform.LocalPosition.Y);
        Assert.True(fresh.IsActive);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Tweens_stand_still_while_the_application_is_paused()
    {
        world.Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        Seconds(0.25f);

        world.SetApplicationPaused(true);
        // The world is still stepped forty times here, so it is the pause that holds the tween
        // back. Only the two quarters of a second around it count, which gives 5.
        Seconds(5f);
        world.SetApplicationPaused(false);
        Seconds(0.25f);

        Approx.Equal(5f, thing.Transform.LocalPosition.X);
    }
}
