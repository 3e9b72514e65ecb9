using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>
/// The hit window that the receptor's and the head's areas give at each shipped chart's speed: fair at the
/// slowest and the fastest speed, and shorter than the closest pair of notes in one lane (a head still in
/// the receptor when the next one enters would be judged by the next one's state).
/// </summary>
public class HitWindowTests
{
    public static TheoryData<string> Charts()
    {
        var data = new TheoryData<string>();
        foreach (var song in ManagersLayout.SongNames)
            foreach (var level in new[] { "easy", "normal", "hard" })
                data.Add($"{song}/{level}");
        return data;
    }

    private static double WindowMs(float speed) =>
        (ReceptorsLayout.ReceptorAreaHeight + NoteTemplates.HeadArea.Y) / (Canvas.UnitsPerWorldUnit * 10f * speed) * 1000.0;

    [Theory]
    [MemberData(nameof(Charts))]
    public void The_window_is_fair_and_shorter_than_the_closest_notes_of_a_lane(string chart)
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(Path.Combine(GameHarness.ContentRoot, "songs", chart + ".json")), new MemoryLog());
        Assert.False(reader.LastReadFailed, reader.LastError);
        float speed = reader.song.speed;
        double window = WindowMs(speed);

        Assert.InRange(window, 90.0, 185.0);

        double unitsPerMs = Canvas.UnitsPerWorldUnit * 10f * speed / 1000.0;
        var lastEnd = new double?[4];
        double closest = double.MaxValue;
        foreach (var note in reader.dataSong)
        {
            if (note.type < 0) continue;
            int lane = note.type % 4;
            if (lastEnd[lane] is { } end) closest = Math.Min(closest, note.time - end);
            lastEnd[lane] = note.time + note.length / unitsPerMs;
        }
        Assert.True(closest > window, $"{chart}: notes {closest:0} ms apart in one lane, window {window:0} ms");
    }
}
