using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Tests.Arrow;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>
/// The small-chart stage of the arrow tests switched to shoot mode through the mode switch, with the gun's
/// parts at hand. Charts give (ms, lane, hold length); the fixture's equipped skin is "Basic".
/// </summary>
internal static class ShootStage
{
    public const string SingleShot = "sounds/shot_single.ogg";
    public const string LongShot = "sounds/shot_long.ogg";

    public static ArrowStage Start(IEnumerable<(float, int, float)> player, IEnumerable<(float, int, float)>? opponent = null, bool autoplay = false)
    {
        var s = ArrowStage.Start(ArrowStage.Chart(player, opponent), autoplay: autoplay);
        Toggle(s).SetShootMode(true);
        return s;
    }

    public static ModeToggle Toggle(ArrowStage s) => s.World.Find("ModeToggle")!.GetComponent<ModeToggle>()!;

    public static DragButtonController Gun(ArrowStage s) => s.Gameplay.dragBtnPlayer!;

    /// <summary>Puts the gun under a lane, as a drag there would.</summary>
    public static void AimAt(ArrowStage s, int lane) => Gun(s).MoveAlong(s.Refs.Lanes[lane].Transform.Position.X);

    public static AudioSource HoldSource(ArrowStage s) => s.Refs.AudioManager.audioSource[2]!;

    public static int Played(ArrowStage s, AudioOp op, string clip) =>
        ((RecordingAudioBackend)s.World.Audio).Calls.Count(c => c.Op == op && c.Clip?.Path == clip);

    /// <summary>The head of the lane's player note now nearest the gun.</summary>
    public static GameObject Head(ArrowStage s, int lane) => s.NoteNear(lane)!.GameObject.GetChild(2);
}
