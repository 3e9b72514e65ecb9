using Lanefire.Engine;
using Lanefire.Game.Tests.Arrow;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>
/// Two faults of the gun, mended: each song load used to start one more endless pulse of the hint; and a
/// held shot cut short by the song's end (a loss, an exit, a replay, the next song) kept its hold sound
/// and its press effect going and kept pausing forbidden, since the note that would have stopped them
/// was hidden without ever leaving the gun.
/// </summary>
public class MendedFaultTests
{
    [Fact]
    public void Song_loads_do_not_pile_up_hint_pulses()
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var gun = ShootStage.Gun(s);
        s.Host.RunFrames(2);
        int before = s.World.Tweens.ActiveCount;

        for (int i = 0; i < 10; i++) gun.OnLoadSong();
        s.Host.RunFrames(2);

        Assert.Equal(before, s.World.Tweens.ActiveCount);
        Assert.Equal(1f, gun.instructionText!.Transform.LocalScale.X, 1);
    }

    public static TheoryData<string> Endings() => new() { "loss", "exit", "replay", "next song" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_hold_cut_short_stops_its_sound_and_press_effect_and_gives_pausing_back(string ending)
    {
        var s = ShootStage.Start(new[] { (1000f, 2, ArrowStage.HoldOf(3f)) });
        ShootStage.AimAt(s, 2);
        var gun = ShootStage.Gun(s);
        s.RunTo(1.5);
        Assert.True(ShootStage.HoldSource(s).IsPlaying);
        Assert.False(s.Gameplay.canStop);

        var gameplay = s.Gameplay;
        switch (ending)
        {
            case "loss": gameplay.RecoverGame(); break;
            case "exit": gameplay.ExitGame(); break;
            case "replay": gameplay.Replay(); break;
            // As the results' next button does: the screen hidden and shown again, the next song loaded.
            case "next song": s.Refs.UIManager.ActiveGamePlayUI(); break;
        }
        // Under the continue offer the head is still on the gun: the hold must not start again there.
        s.Host.RunSeconds(0.5);

        Assert.False(ShootStage.HoldSource(s).IsPlaying);
        Assert.All(gun.parPress, p => Assert.False(p!.IsPlaying));
        Assert.True(gameplay.canStop);
    }

    [Fact]
    public void A_hold_goes_on_after_a_continue()
    {
        var s = ShootStage.Start(new[] { (1000f, 2, ArrowStage.HoldOf(3f)) });
        ShootStage.AimAt(s, 2);
        var gun = ShootStage.Gun(s);
        s.RunTo(1.5);
        s.Gameplay.RecoverGame();
        s.Host.RunSeconds(0.5);

        s.Gameplay.RecoveredGame();
        s.Host.RunFrames(2);
        Assert.True(ShootStage.HoldSource(s).IsPlaying);
        Assert.True(gun.parPress[2]!.IsPlaying);
        Assert.False(s.Gameplay.canStop);
    }
}
