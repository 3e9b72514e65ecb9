using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>
/// The built-in arrow player on every chart we ship, on the real game with the audio-following song clock:
/// not one miss, and every point the chart allows (10 for each player note's head and 10 more for each
/// hold carried to its end).
/// </summary>
public class AutoplayTests
{
    public static TheoryData<string, int> Charts()
    {
        var data = new TheoryData<string, int>();
        foreach (var song in ManagersLayout.SongNames)
            for (int difficulty = 0; difficulty < 3; difficulty++)
                data.Add(song, difficulty);
        return data;
    }

    private static readonly string[] ChartFiles = { "easy", "normal", "hard" };

    /// <summary>The most a chart allows in arrow mode, from the chart reader's own queues.</summary>
    private static int AllowedScore(string song, int difficulty)
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(Path.Combine(GameHarness.ContentRoot, "songs", song, ChartFiles[difficulty] + ".json")), new MemoryLog());
        Assert.False(reader.LastReadFailed, reader.LastError);
        int score = 0;
        foreach (var note in reader.dataSong)
        {
            if (note.type < 0) continue; // spawns nothing
            score += note.length > 0 ? 20 : 10;
        }
        return score;
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void Autoplay_misses_nothing_and_scores_what_the_chart_allows(string song, int difficulty)
    {
        int allowed = AllowedScore(song, difficulty);
        var h = GameHarness.Start(freshInstall: false, autoplay: true);
        h.SettleAtStart();
        Assert.True(h.PlaySong(Array.IndexOf(ManagersLayout.SongNames, song), difficulty));
        var gameplay = h.Refs.GamePlayUIManager;

        Assert.True(h.RunUntil(() => !gameplay.isSA && !gameplay.isSAO, 300), "the song never ended");
        // The last notes were spawned a second before their time; their holds end within a few seconds.
        h.RunSeconds(3.5);

        Assert.Equal(0, gameplay.misses);
        Assert.Equal(allowed, gameplay.score);
    }
}

/// <summary>The built-in player on small charts: what it must get right beyond the shipped charts.</summary>
public class AutoplayScenarioTests
{
    [Fact]
    public void A_note_inside_a_held_hold_gets_a_second_finger_and_the_hold_still_completes()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (1000f, 1, ArrowStage.HoldOf(1.0f)), (1500f, 1, 0f) }), autoplay: true);
        s.RunTo(2.5);
        Assert.Equal(new[] { "sick", "sick", "good" }, s.Words);
        Assert.Equal(0, s.Gameplay.misses);
    }

    [Fact]
    public void Its_presses_go_through_input_so_a_dialog_over_the_receptors_stops_them()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (1000f, 2, 0f) }), autoplay: true);
        s.Refs.PauseUI.SetActive(true);
        s.RunTo(1.5);
        Assert.Equal(new[] { "shit" }, s.Words);
    }

    [Fact]
    public void It_lets_go_once_nothing_more_can_be_earned()
    {
        var s = ArrowStage.Start(ArrowStage.Chart(new[] { (1000f, 0, 0f), (2000f, 3, ArrowStage.HoldOf(0.5f)) }), autoplay: true);
        var player = s.Refs.Managers.GetComponent<ArrowAutoPlayer>()!;
        s.RunTo(1.02);
        Assert.Equal(1, player.FingersDown(0));
        s.RunTo(1.3);
        Assert.Equal(0, player.FingersDown(0));
        s.RunTo(2.3);
        Assert.Equal(1, player.FingersDown(3));
        s.RunTo(2.7);
        Assert.Equal(0, player.FingersDown(3));
        Assert.Equal(new[] { "sick", "sick", "good" }, s.Words);
    }
}
