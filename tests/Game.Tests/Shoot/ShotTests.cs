using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Tests.Arrow;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>
/// Shots as timelines on the small-chart stage, speed 1.5 (1950 canvas units a second): a head's area
/// touches the gun's about 50 ms before the note's time, and a hold of length L ends about L / 1950 s
/// after it. No finger is ever down: the gun is put under a lane as a drag there would.
/// </summary>
public class ShotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_head_reaching_the_gun_is_shot_with_no_finger_down(int lane)
    {
        var s = ShootStage.Start(new[] { (1000f, lane, 0f) });
        ShootStage.AimAt(s, lane);
        s.RunTo(0.8);
        var note = s.NoteNear(lane)!;
        var head = note.GameObject.GetChild(2);
        s.Refs.AudioGamePlayManager.audioLyrics!.Mute = true;

        s.RunTo(1.0);
        Assert.Equal(0, s.World.Input.TouchCount);
        Assert.True(note.isShotted);
        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal(10, s.Gameplay.score);
        Assert.Equal(0f, head.GetComponent<Image>()!.Color.A);
        Assert.False(s.Refs.AudioGamePlayManager.audioLyrics.Mute);
        Assert.Equal(1, ShootStage.Played(s, AudioOp.PlayOneShot, ShootStage.SingleShot));
        var burst = s.Refs.ObjectPoolerManager.poolDictionary["ParShotted"]
            .Single(copy => copy.GetComponent<ParticleEffect>()!.AliveCount > 0);
        Assert.Equal(s.Refs.Lanes[lane].Transform.Position.X, burst.Transform.Position.X, 3);

        // Past the miss line: a shot note costs nothing there.
        s.RunTo(1.6);
        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal(0, s.Gameplay.misses);
        Assert.Equal(100f, s.Gameplay.accuracy);
    }

    [Fact]
    public void A_note_is_shot_once_even_when_the_gun_comes_back_under_its_head()
    {
        var s = ShootStage.Start(new[] { (1000f, 1, 0f) });
        ShootStage.AimAt(s, 1);
        s.RunTo(0.97);
        ShootStage.AimAt(s, 3);
        s.Host.RunFrames(2);
        ShootStage.AimAt(s, 1);
        s.RunTo(1.5);

        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal(10, s.Gameplay.score);
        Assert.Equal(1, ShootStage.Played(s, AudioOp.PlayOneShot, ShootStage.SingleShot));
    }

    [Fact]
    public void The_punch_and_the_recoil_settle_back_on_the_skin_placement()
    {
        var s = ShootStage.Start(new[] { (1000f, 2, 0f) });
        ShootStage.AimAt(s, 2);
        var gun = ShootStage.Gun(s);
        s.RunTo(0.97);
        Assert.NotEqual(Vector3.One, gun.Transform.LocalScale);
        s.RunTo(1.3);

        Assert.Equal(Vector3.One, gun.Transform.LocalScale);
        Assert.Equal(90f, gun.gun2DObjImage!.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>A 1.5 s hold: the fixture's hold sound lasts 1 s and is made not to loop here, so it has to start again once.</summary>
    [Fact]
    public void A_held_shot_pins_the_head_and_repeats_the_effect_until_the_line_has_passed()
    {
        var s = ShootStage.Start(new[] { (1000f, 2, ArrowStage.HoldOf(1.5f)) });
        ShootStage.AimAt(s, 2);
        var gun = ShootStage.Gun(s);
        ShootStage.HoldSource(s).Loop = false;
        s.RunTo(0.8);
        var note = s.NoteNear(2)!;

        s.RunTo(2.2);
        // Well past the sparks' 0.3 s life since the shot: they are still being fired.
        Assert.Equal(gun.sparkParticle!.Count, gun.sparkParticle.AliveCount);
        Assert.Equal(gun.Transform.Position.Y, note.GameObject.GetChild(2).Transform.Position.Y, 3);
        Assert.True(note.GameObject.Transform.Position.Y < gun.Transform.Position.Y - 1000f / 130f);
        Assert.Equal(new Vector2(100, 440), note.GameObject.GetChild(0).Transform.Size);
        Assert.True(gun.parPress[2]!.IsPlaying);
        Assert.True(ShootStage.HoldSource(s).IsPlaying);
        Assert.Equal(2, ShootStage.Played(s, AudioOp.Play, ShootStage.LongShot));
        Assert.False(s.Gameplay.canStop);
        Assert.Equal(new[] { "sick" }, s.Words);

        s.RunTo(2.9);
        Assert.Equal(new[] { "sick", "good" }, s.Words);
        Assert.Equal(20, s.Gameplay.score);
        Assert.False(ShootStage.HoldSource(s).IsPlaying);
        Assert.True(s.Gameplay.canStop);
        Assert.False(gun.parPress[2]!.IsPlaying);
        Assert.Equal("idle", s.Gameplay.boyAnim!.CurrentAnimationName);
        s.RunTo(3.3);
        Assert.Equal(0, gun.sparkParticle.AliveCount);
        Assert.Equal(0, s.Gameplay.misses);
    }

    [Fact]
    public void Leaving_a_hold_early_gives_no_good_and_no_miss()
    {
        var s = ShootStage.Start(new[] { (1000f, 0, ArrowStage.HoldOf(1f)) });
        ShootStage.AimAt(s, 0);
        var gun = ShootStage.Gun(s);
        s.RunTo(1.3);
        Assert.True(ShootStage.HoldSource(s).IsPlaying);

        ShootStage.AimAt(s, 3);
        s.Host.RunFrames(2);
        Assert.False(ShootStage.HoldSource(s).IsPlaying);
        Assert.False(gun.parPress[0]!.IsPlaying);
        Assert.True(s.Gameplay.canStop);

        // The head, the end of the line and the rest of the note all pass the miss line.
        s.RunTo(4.0);
        Assert.Equal(new[] { "sick" }, s.Words);
        Assert.Equal(10, s.Gameplay.score);
        Assert.Equal(0, s.Gameplay.misses);
    }

    [Theory]
    [InlineData(0, false, "left")]
    [InlineData(1, false, "right")]
    [InlineData(2, false, "up")]
    [InlineData(3, false, "down")]
    [InlineData(1, true, "right")]
    [InlineData(3, true, "down")]
    public void The_boy_poses_in_the_shoot_order(int lane, bool hold, string pose)
    {
        var s = ShootStage.Start(new[] { (1000f, lane, hold ? ArrowStage.HoldOf(0.6f) : 0f) });
        ShootStage.AimAt(s, lane);
        s.RunTo(1.0);

        var boy = s.Gameplay.boyAnim!;
        Assert.Equal(pose, boy.CurrentAnimationName);
        Assert.Equal(hold, boy.IsLooping);
        s.RunTo(2.0);
        Assert.Equal("idle", boy.CurrentAnimationName);
    }
}
