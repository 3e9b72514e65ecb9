/*
 * Follows the gun through a song load and a section change on the shoot-mode stage. A load applies
 * the equipped skin's sprite and placement and returns the gun to its home position, while a
 * section change corrects only its height. Each test first moves the gun away, since otherwise the
 * final position would prove nothing.
 */
using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>What a song load and a section change do to the gun (the fixture's skins: "Basic" equipped, "Laser" next).</summary>
public class GunSetupTests
{
    [Fact]
    public void Each_song_load_dresses_the_gun_in_the_equipped_skin_and_sends_it_home()
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var gun = ShootStage.Gun(s);
        var picture = gun.gun2DObjImage!;
        Assert.Equal("sprites/gun_basic.png", picture.Sprite!.Name);
        Assert.Equal(new Vector2(0, 40), picture.Transform.AnchoredPosition);
        Assert.Equal(new Vector3(0, 0, 90), picture.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), picture.Transform.LocalScale);
        Assert.Equal(ShootStage.LongShot, ShootStage.HoldSource(s).Clip!.Path);

        s.Refs.ListSongManager.OnEquipSkin(1);
        ShootStage.AimAt(s, 3);
        gun.OnLoadSong();

        Assert.Equal("sprites/gun_laser.png", picture.Sprite!.Name);
        // The first skin scaled the picture by 1.2, so a scale of one shows that the load replaces
        // the old placement instead of leaving it.
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
        Assert.Equal(gun.dragButtonPosition!.Position, gun.Transform.Position);
        Assert.Equal(gun.dragButtonPosition.Position.X, gun.gun2DObj!.Transform.Position.X, 4);
    }

    [Fact]
    public void A_section_change_puts_the_handle_back_at_its_height_and_keeps_its_x()
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var gun = ShootStage.Gun(s);
        ShootStage.AimAt(s, 0);
        var aimed = gun.Transform.Position;
        // Lifts the handle off its line, so that MoveBg has a height to restore.
        gun.Transform.Position = aimed + new Vector3(0, 0.5f, 0);

        s.Gameplay.MoveBg();

        Assert.Equal(aimed.X, gun.Transform.Position.X, 4);
        Assert.Equal(gun.dragButtonPosition!.Position.Y, gun.Transform.Position.Y, 4);
    }
}
