/*
 * Checks how SkeletonAnimator plays, replaces and draws the animations of the test rig.
 * SkeletonFixture.Widget supplies a world, an animator with the rig loaded and a log; a test picks
 * an animation on track 0, then moves time with Advance on the animator alone or with world.Run
 * for whole frames. Results are read from Pose, from the completion callbacks, or from the
 * polygons that a ShapeRecorder collects. The expected numbers come from the keys in the rig file,
 * so changing that file means changing them too.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Skeleton;

public class SkeletonAnimatorTests
{
    /// <summary>
    /// Bone indices for the pose lookups; they have to follow the order of the bones in the rig.
    /// </summary>
    private const int Arm = 2;
    private const int Body = 1;

    [Theory]
    [InlineData("swing", 0.0f, 0f)]
    [InlineData("swing", 0.25f, 22.5f)]
    [InlineData("swing", 1.0f, 90f)]
    [InlineData("steps", 0.99f, 0f)]
    [InlineData("eased", 0.25f, 14.0625f)]
    [InlineData("eased", 0.5f, 45f)]
    [InlineData("late", 0.2f, 30f)]  // before the first key: the first key's value
    [InlineData("late", 0.75f, 45f)]
    public void Rotation_keys_interpolate_by_their_curve(string animation, float at, float expected)
    {
        // Swing turns evenly to 90 degrees in one second, so 0.25 s gives 22.5. Steps still holds
        // its old value at 0.99 s. The eased results agree with 90 * (3t² - 2t³): at t = 0.25 that
        // is 90 * 0.15625 = 14.0625.
        var (_, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, animation, false);
        anim.Advance(at);
        Approx.Equal(expected, anim.Pose!.RotationOf(Arm), 1e-3f);
    }

    [Fact]
    public void Translation_adds_to_the_setup_pose_and_scale_multiplies_it()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "bob", true);
        anim.Advance(0.125f);
        // The body bone sits 100 up in the setup pose, so 95 is that height plus an offset of -5;
        // a key that replaced the setup value would give -5 alone.
        Approx.Equal(new Vector2(0, 95), anim.Pose!.PositionOf(Body));
        // The new animation starts at its own time zero, so the 0.5 s below is not added to the
        // 0.125 s already played.
        anim.SetAnimation(0, "grow", false);
        anim.Advance(0.5f);
        Approx.Equal(new Vector2(2, 1.5f), anim.Pose.ScaleOf(Arm));
    }

    [Fact]
    public void A_single_animation_completes_once_at_its_end_and_holds_its_last_pose()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        int done = 0;
        anim.SetAnimation(0, "swing", false, () => done++);
        world.Run(59);
        Assert.Equal(0, done);
        // Frame 60 should reach the one-second end, but sixty additions of 1/60 may round to just
        // below 1, so a second frame gives room for that.
        world.Run(2);
        Assert.Equal(1, done);
        world.Run(60);
        Assert.Equal(1, done);
        Approx.Equal(90f, anim.Pose!.RotationOf(Arm));
        Assert.Equal("swing", anim.CurrentAnimationName);
    }

    [Fact]
    public void Replacing_an_animation_drops_its_callback()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        var heard = new List<string>();
        anim.SetAnimation(0, "swing", false, () => heard.Add("swing"));
        world.Run(30);
        anim.SetAnimation(0, "pose", false, () => heard.Add("pose"));
        // Two seconds are enough for swing to have ended as well, so a callback that outlived the
        // replacement would show up in the list.
        world.Run(120);
        Assert.Equal(new[] { "pose" }, heard);
    }

    [Fact]
    public void A_looping_animation_never_completes()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        int done = 0;
        anim.SetAnimation(0, "swing", true, () => done++);
        world.Run(600);
        Assert.Equal(0, done);
        // Ten seconds pass over a one-second animation, so the time has to wrap at the end of each
        // round instead of growing.
        Assert.InRange(anim.AnimationTime, 0f, 1f);
    }

    [Fact]
    public void A_completion_callback_can_set_the_next_animation_with_its_own_callback()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        var heard = new List<string>();
        anim.SetAnimation(0, "pose", false, () =>
        {
            heard.Add("pose");
            anim.SetAnimation(0, "swing", false, () => heard.Add("swing"));
        });
        // Pose ends within this step and its callback sets swing while Advance is still running.
        // The animator must not clear its callback after calling it, or swing's would be lost.
        anim.Advance(0.6f);
        Assert.Equal("swing", anim.CurrentAnimationName);
        anim.Advance(1.1f);
        Assert.Equal(new[] { "pose", "swing" }, heard);
    }

    [Fact]
    public void Setting_an_animation_again_restarts_it()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "swing", false);
        anim.Advance(0.5f);
        anim.SetAnimation(0, "swing", false);
        // The arm stood at 45 degrees. No Advance comes in between, so SetAnimation itself has to
        // put the pose back to time zero.
        Approx.Equal(0f, anim.Pose!.RotationOf(Arm));
    }

    [Fact]
    public void New_data_resets_pose_animation_and_callback_and_plays_its_default_animation()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        int done = 0;
        anim.SetAnimation(0, "swing", false, () => done++);
        anim.Advance(0.5f);
        anim.SetData(SkeletonFixture.Rig());
        Assert.Equal("bob", anim.CurrentAnimationName);
        Assert.True(anim.IsLooping);
        Approx.Equal(0f, anim.Pose!.RotationOf(Arm));
        // Swing had half a second left, so five seconds would bring out its callback if SetData
        // had kept it.
        anim.Advance(5f);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Without_data_nothing_plays_and_nothing_is_drawn()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        // Widget replaces a null argument with the rig, so a figure without data has to be made
        // through SetData.
        anim.SetData(null);
        anim.SetAnimation(0, "swing", false);
        anim.Advance(1f);
        var r = new ShapeRecorder();
        anim.Draw(r);
        Assert.Null(anim.CurrentAnimationName);
        Assert.Empty(r.Polygons);
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_the_current_animation_plays_on()
    {
        var (_, anim, log) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "swing", true);
        // Asking five times for the same unknown name must leave one warning, because game code
        // may ask every frame; Assert.Single fails on a second match.
        for (int i = 0; i < 5; i++) anim.SetAnimation(0, "dance", false);
        Assert.Equal("swing", anim.CurrentAnimationName);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'dance'"));
    }

    [Fact]
    public void Other_tracks_are_ignored_and_null_clears_track_zero()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "swing", true);
        anim.SetAnimation(1, "pose", false);
        Assert.Equal("swing", anim.CurrentAnimationName);
        anim.SetAnimation(0, null, false);
        Assert.Null(anim.CurrentAnimationName);
    }

    [Fact]
    public void The_figure_is_drawn_in_slot_order_at_the_widget_with_its_scale_and_keyed_colours()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        anim.Transform.LocalPosition = new Vector3(100, -200, 0);
        anim.Transform.LocalScale = new Vector3(2, 2, 1);
        // Clearing the track leaves the setup pose. The rig's default animation moves the body
        // bone and would shift the expected corners.
        anim.SetAnimation(0, null, false);
        var r = new ShapeRecorder();
        world.Draw(r);
        Assert.Equal(2, r.Polygons.Count);
        // Taking the smallest and largest coordinates makes the check independent of which corner
        // comes first. The corners work out as (60, -80) and (140, 80).
        var torso = r.Polygons[0];
        Assert.Equal(new Color(1, 0, 0, 1), torso.Color);
        // The 40 x 80 torso centred on the body bone (100 up), doubled, at the widget.
        Approx.Equal(new Vector2(100 - 40, -200 + 200 - 80), torso.Points.Aggregate(Vector2.Min), 1e-2f);
        Approx.Equal(new Vector2(100 + 40, -200 + 200 + 80), torso.Points.Aggregate(Vector2.Max), 1e-2f);

        anim.SetAnimation(0, "pose", false);
        r.Polygons.Clear();
        world.Draw(r);
        // No time is advanced after SetAnimation, so the keys at time zero must already have
        // switched the hand's shape and colour.
        var hand = r.Polygons[1];
        Assert.Equal(24, hand.Points.Length);   // the fist, a circle
        Assert.Equal(new Color(0, 0, 1, 1), hand.Color);
    }

    [Fact]
    public void A_rotated_parent_carries_its_children()
    {
        var (_, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "swing", false);
        anim.Advance(1f);
        var m = anim.Pose!.World[Arm];
        // The arm sits 50 right of the body; a 90 degree turn of the arm points its x axis up.
        Approx.Equal(new Vector2(50, 100), Vector2.Transform(Vector2.Zero, m));
        // The point (10, 0) in the arm's space turns to (0, 10) and is then added to the arm's
        // place at (50, 100).
        Approx.Equal(new Vector2(50, 110), Vector2.Transform(new Vector2(10, 0), m));
    }

    [Fact]
    public void The_miss_tint_darkens_every_slot()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        anim.SetAnimation(0, "miss", false);
        var r = new ShapeRecorder();
        world.Draw(r);
        // The torso's own red of 1 is multiplied by the tint to 0.5, while its alpha stays 1.
        Assert.Equal(new Color(0.5f, 0, 0, 1), r.Polygons[0].Color);
    }

    [Fact]
    public void Playing_and_drawing_allocate_nothing()
    {
        var (world, anim, _) = SkeletonFixture.Widget();
        // With Keep off the recorder copies no points and grows no list, so it adds nothing to the
        // measured bytes.
        var r = new ShapeRecorder { Keep = false };
        // The delegate is made once before measuring, since creating one inside the loop could
        // itself allocate.
        Action done = Done;
        anim.SetAnimation(0, "swing", true);
        // Ten rounds first, so that buffers and caches filled on first use are not counted.
        for (int i = 0; i < 10; i++) { world.Step(TestWorlds.Frame); anim.Draw(r); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            anim.Advance(TestWorlds.Frame);
            anim.Draw(r);
            // Switching is measured as well. Pose ends in under 50 frames, so its completion
            // callback also runs inside the measured loop.
            if (i % 50 == 0) anim.SetAnimation(0, "pose", false, done);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Done() { }
}
