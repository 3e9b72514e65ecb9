namespace Lanefire.SyncAnalyze.Tests;

public class OnsetsTests
{
    [Fact]
    public void Clicks_and_markers_are_found_at_their_first_sample_and_told_apart()
    {
        // (start sample, marker?): two markers closer than a mixer period's jitter can bring them, then clicks.
        var placed = new (int at, bool marker)[] { (4410, true), (4410 + 2646, true), (30000, false), (30000 + 17640, false), (90001, true) };
        var recording = new float[100_000];
        foreach (var (at, marker) in placed)
        {
            var sound = marker ? ClickSong.Marker() : ClickSong.Click();
            for (int i = 0; i < sound.Length; i++) recording[at + i] += 0.5f * sound[i];
        }

        var found = Onsets.Find(recording, ClickSong.Rate);

        Assert.Equal(placed.Select(p => ((double)p.at / ClickSong.Rate, p.marker)), found.Select(o => (o.Time, o.Marker)));
    }
}
