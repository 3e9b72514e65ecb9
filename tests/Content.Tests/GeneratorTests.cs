using Lanefire.ContentBuilder.Music;

namespace Lanefire.Content.Tests;

public class GeneratorTests
{
    [Fact]
    public void Rebuilding_a_song_from_its_score_reproduces_the_committed_files_byte_for_byte()
    {
        // Same sources, same bytes: this fails if the build is not deterministic, or if the
        // committed content is stale against the scores and the generator.
        var build = MusicStep.BuildSong(ShippedContent.SourcesDir, "Tutorial", 0, ShippedContent.Songs.Count);
        foreach (var (file, bytes) in build.Files)
        {
            var committed = File.ReadAllBytes(Path.Combine(ShippedContent.SongsDir, "Tutorial", file));
            Assert.True(committed.AsSpan().SequenceEqual(bytes), $"Tutorial/{file} differs from a fresh build");
        }
    }

    [Fact]
    public void Encoding_is_repeatable_and_the_decoded_stream_starts_at_the_first_sample()
    {
        var signal = new float[20000];
        for (int i = 3000; i < signal.Length; i++)
        {
            signal[i] = (float)(0.4 * Math.Sin(2 * Math.PI * 440 * i / 44100.0));
        }
        var a = OggWriter.Encode(signal, "probe");
        var b = OggWriter.Encode(signal, "probe");
        Assert.Equal(a, b);

        var decoded = OggWriter.DecodeMono(a);
        Assert.Equal(signal.Length, decoded.Length);
        // Silence stays silent up to the tone, and the tone lines up with the source.
        Assert.True(Audio.Peak(decoded.AsSpan(0, 2900)) < 0.01);
        double error = 0;
        for (int i = 5000; i < 15000; i++)
        {
            error = Math.Max(error, Math.Abs(decoded[i] - signal[i]));
        }
        Assert.True(error < 0.05, $"decoded tone is off by up to {error}");
    }

    private const string Minimal = """
        title T
        bpm 120
        key D minor
        beats 8
        mel a 1:1 3:1/2 5:1/2 1':2 | -:1 b7,:3
        form
          intro -
          opp a
          plr a
        """;

    [Fact]
    public void Melody_degrees_and_durations_become_pitches_and_onsets()
    {
        var score = ScoreParser.Parse(Minimal);
        var notes = score.Melodies["a"].Where(n => !n.Rest).ToList();
        int tonic = 62;
        Assert.Equal([62, 65, 69, 74, 59], notes.Select(n => score.DegreeToMidi(n.Degree, n.Accidental, tonic)));
        Assert.Equal([0, 1, 1.5, 2, 5], notes.Select(n => n.Beat));

        var song = SongRenderer.Render(score);
        Assert.Equal((int)Math.Round(3 * 4.0 * 44100), song.Length);
        var sung = song.Notes.Where(n => n.Side == Side.Player).Select(n => n.OnsetSample).ToList();
        // The player's section is the third: it starts at 16 beats = 8 s, and a beat is 0.5 s.
        Assert.Equal(new[] { 8.0, 8.5, 8.75, 9.0, 10.5 }.Select(t => (int)Math.Round(t * 44100)), sung);
    }

    [Theory]
    [InlineData("mel a 1:1 2:1 3:1 | 4:1", "bar line at beat 3")]
    [InlineData("mel a 1:4 2:4 3:4", "lasts 12 beats")]
    [InlineData("mel a 8:1", "bad note")]
    [InlineData("mel a @b", "unknown melody 'b'")]
    [InlineData("mel a 1:1\nchords c 1 2x", "bad chord quality")]
    public void Score_mistakes_are_reported_with_their_cause(string melodyLine, string expected)
    {
        string text = Minimal.Replace("mel a 1:1 3:1/2 5:1/2 1':2 | -:1 b7,:3", melodyLine);
        var error = Assert.Throws<ScoreException>(() => ScoreParser.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    [Theory]
    // previous pitch, pitch, previous lane, busy lanes, expected lane
    [InlineData(60, 62, 0, "", ChartWriter.Up)]       // step up
    [InlineData(64, 62, 0, "", ChartWriter.Down)]     // step down
    [InlineData(60, 67, 1, "", ChartWriter.Right)]    // leap up
    [InlineData(67, 60, 1, "", ChartWriter.Left)]     // leap down
    [InlineData(62, 62, 3, "", ChartWriter.Left)]     // repeat after right: left
    [InlineData(62, 62, 0, "", ChartWriter.Right)]    // repeat after left: right
    [InlineData(60, 62, 2, "2", ChartWriter.Right)]   // step up, up still busy: right
    [InlineData(64, 62, 1, "1", ChartWriter.Left)]    // step down, down still busy: left
    [InlineData(60, 62, 2, "2,3", ChartWriter.Down)]  // only the far lanes free
    public void Lanes_follow_the_melody_and_avoid_busy_lanes(int previous, int pitch, int previousLane, string busy, int expected)
    {
        var score = ScoreParser.Parse(Minimal);
        var free = new double[4];
        foreach (var lane in busy.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            free[int.Parse(lane, System.Globalization.CultureInfo.InvariantCulture)] = 1e9;
        }
        Assert.Equal(expected, ChartWriter.PickLane(score, pitch, previous, previousLane, free, 1000));
    }
}
