/*
 * Checks each shipped chart against its song's metadata and against what a player can physically
 * hit. ShippedContent supplies the song and difficulty names as theory data, and every test then
 * loads the charts or metadata it needs by those names, so the tests share no state and run in any
 * order. Comparisons of neighbouring notes rely on the loader returning notes sorted by time, and
 * comparisons of neighbouring songs rely on the playlist order of ShippedContent.Songs.
 */
namespace Lanefire.Content.Tests;

/// <summary>The playability rules, checked over every shipped chart.</summary>
public class ChartRuleTests
{
    /// <summary>
    /// Slack in ms for times and hold ends computed in floating point, so that a gap of exactly the
    /// minimum is not failed by rounding.
    /// </summary>
    private const double Eps = 0.01;

    [Theory]
    [MemberData(nameof(ShippedContent.Charts), MemberType = typeof(ShippedContent))]
    public void Chart_has_one_section_per_section_period_and_matches_the_song(string song, string difficulty)
    {
        var chart = ShippedContent.Chart(song, difficulty);
        var meta = ShippedContent.Meta(song);

        Assert.Equal(song, chart.Song);
        Assert.Equal(song, meta.Name);
        Assert.True(chart.NeedsVoices);
        Assert.Equal(meta.Bpm, chart.Bpm);
        // MustHit gains one entry per section actually listed, while Sections is the number the
        // file states, so this ties the two together.
        Assert.Equal(chart.MustHit.Count, chart.Sections);
        // Rounded because the division seldom comes out whole: 64.01 s of 8 s sections gives
        // 8.001, which counts as 8.
        Assert.Equal((int)Math.Round(meta.DurationSeconds / meta.SectionTime), chart.Sections);
        foreach (var note in chart.Notes)
        {
            // Note times are whole samples: a note on a section's first beat may round a sample early.
            double start = note.Section * meta.SectionTime * 1000, sample = 1000.0 / 44100;
            // One sample is about 0.023 ms. The upper bound is inclusive, so a note exactly on the
            // next section's start still passes.
            Assert.InRange(note.TimeMs, start - sample, start + meta.SectionTime * 1000);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Charts), MemberType = typeof(ShippedContent))]
    public void Sections_alternate_between_the_opponents_phrase_and_the_players_answer(string song, string difficulty)
    {
        var chart = ShippedContent.Chart(song, difficulty);
        // Null equals neither true nor false, so the first section with notes may belong to either
        // side.
        bool? previousFocus = null;
        for (int s = 0; s < chart.Sections; s++)
        {
            var notes = chart.Notes.Where(n => n.Section == s).ToList();
            if (notes.Count == 0)
            {
                // An empty section leaves previousFocus alone, so turns must alternate across gaps
                // too: player, empty, opponent passes, but player, empty, player fails.
                continue;
            }
            // A section holds only the notes of the side it is about...
            Assert.All(notes, n => Assert.Equal(chart.MustHit[s], n.Player));
            // ...and the phrase-bearing sections take turns.
            Assert.NotEqual(previousFocus, chart.MustHit[s]);
            previousFocus = chart.MustHit[s];
        }
        // A chart with no notes, or with a single phrase, would pass the loop above; these two
        // lines demand notes from both sides.
        Assert.Contains(chart.Notes, n => n.Player);
        Assert.Contains(chart.Notes, n => !n.Player);

        // One side's phrase, holds included, is over before the other side starts.
        for (int i = 1; i < chart.Notes.Count; i++)
        {
            var (a, b) = (chart.Notes[i - 1], chart.Notes[i]);
            if (a.Player != b.Player)
            {
                // Takes the latest end among all of that side's earlier notes, since a hold before
                // the last note could outlast it. The set contains a itself, so Max has at least
                // one element.
                double lastEnd = chart.Notes.Take(i).Where(n => n.Player == a.Player).Max(n => n.EndMs);
                Assert.True(lastEnd <= b.TimeMs, $"{song} {difficulty}: phrases overlap at {b.TimeMs} ms");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Charts), MemberType = typeof(ShippedContent))]
    public void Each_side_can_play_its_notes(string song, string difficulty)
    {
        var chart = ShippedContent.Chart(song, difficulty);
        foreach (bool player in new[] { true, false })
        {
            // Filtering keeps the time order, so side[i - 1] is the same side's previous note. The
            // limits below apply to each side separately.
            var side = chart.Notes.Where(n => n.Player == player).ToList();
            string who = player ? "player" : "opponent";
            var laneFreeAt = new double[4];
            // The first note in a lane has nothing before it to clear, whatever its time.
            Array.Fill(laneFreeAt, double.NegativeInfinity);
            for (int i = 0; i < side.Count; i++)
            {
                var n = side[i];
                // Must come before the lane is used as an index into laneFreeAt.
                Assert.InRange(n.Lane, 0, 3);
                Assert.True(n.TimeMs >= laneFreeAt[n.Lane] - Eps,
                    $"{song} {difficulty} {who}: lane {n.Lane} at {n.TimeMs} ms starts within 250 ms of the lane's previous note");
                // Counted from the end of the note, not its start: a 400 ms hold at 1000 ms keeps
                // its lane closed until 1650 ms, a tap at 1000 ms until 1250 ms.
                laneFreeAt[n.Lane] = n.EndMs + 250;
                if (i > 0)
                {
                    var p = side[i - 1];
                    Assert.True(n.TimeMs - p.TimeMs >= 150 - Eps, $"{song} {difficulty} {who}: notes {p.TimeMs} and {n.TimeMs} ms are under 150 ms apart");
                    // Applies across lanes: a side never has to start a note in one lane while
                    // holding another.
                    Assert.True(n.TimeMs >= p.EndMs - Eps, $"{song} {difficulty} {who}: note at {n.TimeMs} ms starts while the hold from {p.TimeMs} ms runs");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Charts), MemberType = typeof(ShippedContent))]
    public void Holds_are_long_sung_notes_and_taps_have_no_length(string song, string difficulty)
    {
        var chart = ShippedContent.Chart(song, difficulty);
        foreach (var n in chart.Notes)
        {
            Assert.True(n.Length >= 0);
            // Taps have length zero and skip the duration limits.
            if (n.Length > 0)
            {
                // The hold line is length canvas units and falls 1300 * speed units a second.
                Assert.InRange(n.HoldMs, 350 - Eps, 4000);
            }
        }
    }

    /// <summary>
    /// The three ranges do not overlap, so any chart within its range is faster than an easier one
    /// within its own.
    /// </summary>
    [Theory]
    [InlineData("easy", 1.2, 1.4)]
    [InlineData("normal", 1.5, 1.8)]
    [InlineData("hard", 1.9, 2.4)]
    public void Speeds_let_notes_enter_from_above_the_screen_and_rise_through_the_list(string difficulty, double min, double max)
    {
        var speeds = ShippedContent.Songs.Select(s => ShippedContent.Chart(s, difficulty).Speed).ToList();
        Assert.All(speeds, s => Assert.InRange(s, min, max));
        for (int i = 1; i < speeds.Count; i++)
        {
            // Equal speeds are allowed here; only a drop from one song to the next fails.
            Assert.True(speeds[i] >= speeds[i - 1], $"{difficulty}: {ShippedContent.Songs[i]} is slower than the song before it");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.SongNames), MemberType = typeof(ShippedContent))]
    public void Harder_charts_keep_more_of_the_song_and_easier_ones_only_what_the_harder_ones_have(string song)
    {
        var easy = ShippedContent.Chart(song, "easy").Notes;
        var normal = ShippedContent.Chart(song, "normal").Notes;
        var hard = ShippedContent.Chart(song, "hard").Notes;
        Assert.True(easy.Count <= normal.Count && normal.Count <= hard.Count);
        // Neighbouring difficulties may have equal counts, but easy and hard may not.
        Assert.True(easy.Count < hard.Count, $"{song}: easy is as dense as hard");
        // Times are matched exactly, with no tolerance, so a note kept in an easier chart must
        // carry the very time it has in hard. Lanes and lengths are not compared.
        var hardTimes = hard.Select(n => n.TimeMs).ToHashSet();
        Assert.All(easy.Concat(normal), n => Assert.Contains(n.TimeMs, hardTimes));
    }

    [Fact]
    public void Later_songs_are_faster_with_a_stronger_opponent_and_a_steeper_health_slide()
    {
        var metas = ShippedContent.Songs.Select(ShippedContent.Meta).ToList();
        Assert.All(metas, m => Assert.InRange(m.AccuracyOpponent, 50, 95));
        Assert.All(metas, m => Assert.InRange(m.UnitSlide, 2, 5));
        for (int i = 1; i < metas.Count; i++)
        {
            // These three comparisons are strict, so two neighbouring songs with the same value
            // fail.
            Assert.True(metas[i].AccuracyOpponent > metas[i - 1].AccuracyOpponent);
            Assert.True(metas[i].UnitSlide > metas[i - 1].UnitSlide);
            Assert.True(metas[i].Bpm > metas[i - 1].Bpm);
            // A section spans 4 to 32 beats: at 120 bpm that is 2 to 16 s.
            Assert.InRange(metas[i].SectionTime, 60.0 * 4 / metas[i].Bpm, 60.0 * 32 / metas[i].Bpm);
        }
    }
}
