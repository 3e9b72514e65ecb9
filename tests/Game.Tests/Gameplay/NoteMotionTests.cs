/*
 * Follows one charted note from its spawn to the receptor row, at two speeds, to show that the
 * travel time stays one second because the spawn height grows with the speed.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;

namespace Lanefire.Game.Tests.Gameplay;

public class NoteMotionTests
{
    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.4f)]
    public void A_note_reaches_the_receptor_row_one_second_after_it_spawns_with_its_line_attached(float speed)
    {
        var rig = new GameplayRig();
        rig.LoadChart(speed, new[] { (1000f, 0, 500f), (9000f, 0, 0f) }, new[] { (9000f, 4, 0f) });
        rig.Start();
        rig.StepUntil(() => rig.VisibleNotes().Count == 1);
        var note = rig.VisibleNotes()[0];
        // The spawn height is 1300 canvas units per unit of speed: 1560 above the row at 1.2, and
        // 3120 at 2.4.
        Assert.Equal(GamePlayLayout.ReceptorY + speed * 1300f, GameplayRig.HeadY(note), 1);

        // Sixty frames of 1/60 s make the one second of travel.
        rig.Step(60);

        Assert.Equal(GamePlayLayout.ReceptorY, GameplayRig.HeadY(note), 0);
        // The line starts at the head and stays there while both fall.
        var lineBase = Canvas.WorldToCanvas(note.lineImage!.Transform.Position).Y;
        Assert.Equal(GameplayRig.HeadY(note), lineBase, 0);
    }
}
