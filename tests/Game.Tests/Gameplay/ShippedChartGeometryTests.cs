using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>The gameplay screen's geometry and pool sizes against every chart we ship.</summary>
public class ShippedChartGeometryTests
{
    public static TheoryData<string> Charts()
    {
        var data = new TheoryData<string>();
        foreach (var song in ManagersLayout.SongNames)
            foreach (var level in new[] { "easy", "normal", "hard" })
                data.Add($"{song}/{level}");
        return data;
    }

    private static (List<Notes> notes, float speed) Read(string chart)
    {
        var path = Path.Combine(GameHarness.ContentRoot, "songs", chart + ".json");
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(path), new MemoryLog());
        Assert.False(reader.LastReadFailed, reader.LastError);
        return (reader.dataSong.Concat(reader.dataSongOpponent).ToList(), reader.song.speed);
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void A_head_reaches_the_wall_only_after_the_end_of_its_hold_has_left_the_receptors(string chart)
    {
        var (notes, _) = Read(chart);
        float longest = notes.Max(n => n.length);
        float wallTop = GamePlayLayout.ReceptorY - GamePlayLayout.WallDistance;

        // Where the hold's end area is when the head's area first touches the wall.
        float headY = wallTop + NoteTemplates.HeadArea.Y / 2;
        float endTop = headY + longest + NoteTemplates.HoldEndArea.Y / 2;

        Assert.True(endTop < GamePlayLayout.ReceptorY - ReceptorsLayout.ReceptorAreaHeight / 2,
            $"{chart}: a hold of {longest} is still over the receptors when its head is hidden");
        Assert.True(GamePlayLayout.WallDistance >= longest + 400f, $"{chart}: longest hold {longest}");
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void The_note_pool_never_takes_back_a_note_still_falling(string chart)
    {
        var (notes, speed) = Read(chart);
        float v = Canvas.UnitsPerWorldUnit * 10f * speed;
        var lives = notes
            .Select(n =>
            {
                double spawn = n.time / 1000.0 - 1.0;
                // Spawn anchor to the receptors in 1 s, then down to the wall; a shoot-mode hold pins its head for the hold's length.
                double end = n.time / 1000.0 + (GamePlayLayout.WallDistance - NoteTemplates.HeadArea.Y / 2 + n.length) / v + 2.0 / 60;
                return (spawn, end);
            })
            .OrderBy(l => l.spawn)
            .ToList();

        int worst = 0;
        for (int i = 0; i < lives.Count; i++)
        {
            int later = 0;
            for (int j = i + 1; j < lives.Count && lives[j].spawn < lives[i].end; j++) later++;
            worst = Math.Max(worst, later);
        }

        // Copies go round in strict order: a copy comes back after pool-size spawns.
        Assert.True(worst < GamePlayLayout.ArrowPoolSize, $"{chart}: {worst} spawns while one note falls");
    }
}
