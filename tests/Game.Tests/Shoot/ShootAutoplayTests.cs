using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>
/// Auto-aim on every chart we ship, in shoot mode on the real game with the audio-following song clock:
/// the gun is brought under each player note before it arrives and never leaves one unshot for the next.
/// </summary>
public class ShootAutoplayTests
{
    private static readonly string[] ChartFiles = { "easy", "normal", "hard" };

    public static TheoryData<string, int> Charts()
    {
        var data = new TheoryData<string, int>();
        foreach (var song in ManagersLayout.SongNames)
            for (int difficulty = 0; difficulty < 3; difficulty++)
                data.Add(song, difficulty);
        return data;
    }

    private static JSONReaderManager Read(string song, int difficulty)
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(Path.Combine(GameHarness.ContentRoot, "songs", song, ChartFiles[difficulty] + ".json")), new MemoryLog());
        Assert.False(reader.LastReadFailed, reader.LastError);
        return reader;
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void The_auto_aim_lead_is_shorter_than_the_closest_two_player_notes(string song, int difficulty)
    {
        var reader = Read(song, difficulty);
        var times = reader.dataSong.Select(n => n.time / 1000.0).ToList();
        double closest = times.Zip(times.Skip(1), (a, b) => b - a).Min();
        double lead = ShootLayout.AutoAimLead / (Canvas.UnitsPerWorldUnit * 10.0 * reader.song.speed);

        // The gun moves in one physics step and the head is seen in the gun's area a step later at worst.
        Assert.True(lead + 2 * World.FixedDeltaTime < closest, $"lead {lead * 1000:0.0} ms, closest notes {closest * 1000:0.0} ms apart");
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void Autoplay_in_shoot_mode_shoots_every_player_note(string song, int difficulty)
    {
        int notes = Read(song, difficulty).dataSong.Count(n => n.type >= 0);
        var h = GameHarness.Start(freshInstall: false, autoplay: true);
        h.SettleAtStart();
        h.Find("ModeToggle").GetComponent<ModeToggle>()!.SetShootMode(true);
        Assert.True(h.PlaySong(Array.IndexOf(ManagersLayout.SongNames, song), difficulty));
        var gameplay = h.Refs.GamePlayUIManager;
        Assert.True(gameplay.dragBtnPlayer!.IsActive);

        Assert.True(h.RunUntil(() => !gameplay.isSA && !gameplay.isSAO, 300), "the song never ended");
        h.RunSeconds(3.5);

        Assert.Equal(0, gameplay.misses);
        // Every note shot is 10; a hold carried to its end adds 10 more.
        Assert.InRange(gameplay.score, 10 * notes, 20 * notes);
    }
}
