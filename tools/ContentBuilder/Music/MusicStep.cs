/*
 * Turns the playlist's scores into finished song folders and writes the sound effects beside them.
 * Run builds the wanted songs in parallel, writes each as soon as it is ready and logs the reports
 * at the end. BuildSong parses and renders a score, then masters, encodes and decodes it, lowering
 * the limiter ceiling until the decoded stems together keep their headroom. Charts, preview and
 * metadata are made only once a pass is accepted. A song's place in the playlist feeds its chart
 * rules and metadata, so reordering the list changes the output.
 */
using System.Globalization;
using System.Text;

namespace Lanefire.ContentBuilder.Music;

/// <summary>
/// Notes and Holds count both sides, while the gap covers the player's notes alone and is infinite
/// when there are fewer than two.
/// </summary>
public sealed record ChartSummary(string Difficulty, double Speed, int Notes, int Holds, double MinPlayerGapMs, double LongestHold);

/// <summary>
/// Files holds bare file names with their contents in memory; Run decides the folder. RmsDb and
/// PeakDb are measured on the decoded stems, LimiterDb is the deepest gain reduction in mastering,
/// 0 when nothing was limited.
/// </summary>
public sealed record SongBuild(
    string Name, IReadOnlyList<(string File, byte[] Bytes)> Files, double DurationSeconds,
    double RmsDb, double PeakDb, double LimiterDb, IReadOnlyList<ChartSummary> Charts);

/// <summary>The "music" step: songs (stems, charts, preview, meta) and the game's sounds.</summary>
public static class MusicStep
{
    /// <summary>Limiter ceiling before encoding; the decoded beast + lyrics must stay at or under -3 dBFS.</summary>
    public const double CeilingDb = -3.8;
    /// <summary>
    /// Limit for the decoded sum. CeilingDb starts 0.8 dB lower because lossy encoding can raise
    /// peaks above what the limiter let through.
    /// </summary>
    public const double HeadroomDb = -3.0;
    public const double VocalOverBeastDb = 0.5;
    /// <summary>
    /// An upper bound: the preview is shorter when its section starts too near the end of the song.
    /// </summary>
    public const double PreviewSeconds = 6;

    /// <summary>
    /// Lines are trimmed before the test, so an indented # still marks a comment. The order is
    /// kept, as it decides each song's index.
    /// </summary>
    public static IReadOnlyList<string> Playlist(string sourcesDir) =>
        File.ReadAllLines(Path.Combine(sourcesDir, "songs", "playlist.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .ToList();

    public static void Run(BuildContext context)
    {
        var playlist = Playlist(context.SourcesDir);
        // Each iteration writes only its own slot, so no lock is needed and the reports come out
        // in playlist order however the builds finish.
        var builds = new SongBuild?[playlist.Count];
        Parallel.For(0, playlist.Count, i =>
        {
            // A skipped song leaves its slot null but still counts in index and count, so building
            // one song alone gives the same charts and metadata as building them all.
            if (!context.Wants(playlist[i]))
            {
                return;
            }
            var build = BuildSong(context.SourcesDir, playlist[i], i, playlist.Count, context.WavDir);
            Write(Path.Combine(context.ContentDir, "songs", build.Name), build.Files);
            builds[i] = build;
            context.Log($"built {build.Name}");
        });

        if (context.Wants("sounds"))
        {
            var sounds = SoundEffects.BuildAll(context.SourcesDir);
            Write(Path.Combine(context.ContentDir, "sounds"), sounds);
            context.Log($"built {sounds.Count} sounds, {sounds.Sum(s => s.Bytes.Length) / 1024} KB");
        }

        foreach (var b in builds.Where(b => b is not null))
        {
            context.Log(Describe(b!));
        }
    }

    public static string Describe(SongBuild b)
    {
        var sb = new StringBuilder();
        // The invariant culture keeps the decimal point on any machine; the size is rounded down
        // to whole KB.
        sb.Append(CultureInfo.InvariantCulture, $"{b.Name,-15} {b.DurationSeconds,6:0.00}s  rms {b.RmsDb,6:0.00} dBFS  peak {b.PeakDb,6:0.00} dBFS  limiter {b.LimiterDb,5:0.00} dB  {b.Files.Sum(f => f.Bytes.Length) / 1024} KB");
        foreach (var c in b.Charts)
        {
            sb.Append(CultureInfo.InvariantCulture, $"\n    {c.Difficulty,-6} speed {c.Speed:0.00}  notes {c.Notes,4}  holds {c.Holds,3}  min player gap {c.MinPlayerGapMs,6:0.0} ms  longest hold {c.LongestHold,7:0.0}");
        }
        return sb.ToString();
    }

    private static void Write(string dir, IEnumerable<(string File, byte[] Bytes)> files)
    {
        // Does nothing if the folder exists. Files of the same name are overwritten, others are
        // left in place.
        Directory.CreateDirectory(dir);
        foreach (var (file, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(dir, file), bytes);
        }
    }

    public static SongBuild BuildSong(string sourcesDir, string name, int index, int count, string? wavDir = null)
    {
        var score = ScoreParser.ParseFile(Path.Combine(sourcesDir, "songs", name + ".score"));
        // The title goes into meta.json and the name into the folder, so a mismatch, even in case,
        // stops the build.
        if (score.Title != name)
        {
            throw new ScoreException($"{name}.score has title '{score.Title}'");
        }
        var song = SongRenderer.Render(score);

        // Master, encode, decode and check the headroom of what the game will really play.
        double ceilingDb = CeilingDb;
        // Ends only by return or throw, after at most seven passes (attempts 0 to 6).
        for (int attempt = 0; ; attempt++)
        {
            // Starts again from the rendered stems on each pass, so limiting does not pile up.
            var mastered = Mixer.Master(song.Beast, song.Lyrics, VocalOverBeastDb, Audio.FromDb(ceilingDb));
            byte[] beast = [], lyrics = [];
            float[] decodedBeast = [], decodedLyrics = [];
            // The stems are independent and Invoke waits for both, so the four arrays are set when
            // it returns.
            Parallel.Invoke(
                () => decodedBeast = OggWriter.DecodeMono(beast = OggWriter.Encode(mastered.Beast, name + "/beast")),
                () => decodedLyrics = OggWriter.DecodeMono(lyrics = OggWriter.Encode(mastered.Lyrics, name + "/lyrics")));
            var sum = new float[Math.Min(decodedBeast.Length, decodedLyrics.Length)];
            for (int i = 0; i < sum.Length; i++)
            {
                sum[i] = decodedBeast[i] + decodedLyrics[i];
            }
            double peakDb = Audio.ToDb(Audio.Peak(sum));
            if (peakDb > HeadroomDb && attempt < 6)
            {
                // Lowers the ceiling by the overshoot plus 0.2 dB: a peak of -2.6 dBFS is 0.4
                // over, so -3.8 becomes -4.4.
                ceilingDb -= peakDb - HeadroomDb + 0.2;
                continue;
            }
            if (peakDb > HeadroomDb)
            {
                throw new InvalidOperationException($"{name}: peak {peakDb:0.00} dBFS over {HeadroomDb} dBFS");
            }

            // The WAV files hold the mastered stems before encoding, from the accepted pass only.
            if (wavDir is not null)
            {
                Directory.CreateDirectory(wavDir);
                WavWriter.Write(Path.Combine(wavDir, name + ".beast.wav"), mastered.Beast);
                WavWriter.Write(Path.Combine(wavDir, name + ".lyrics.wav"), mastered.Lyrics);
            }
            var files = new List<(string, byte[])> { ("beast.ogg", beast), ("lyrics.ogg", lyrics) };
            var summaries = new List<ChartSummary>();
            foreach (var rules in ChartWriter.RulesFor(index, count))
            {
                var chart = ChartWriter.Build(song, rules);
                files.Add((rules.Name + ".json", Encoding.UTF8.GetBytes(ChartWriter.ToJson(score, chart, rules.Speed))));
                summaries.Add(Summarise(rules, chart));
            }
            files.Add(("preview.ogg", OggWriter.Encode(Preview(score, mastered), name + "/preview")));
            files.Add(("meta.json", Encoding.UTF8.GetBytes(Meta(score, index, count, song.DurationSeconds))));
            return new SongBuild(name, files, song.DurationSeconds, Audio.ToDb(Audio.Rms(sum)), peakDb,
                Audio.ToDb(mastered.MaxReduction), summaries);
        }
    }

    private static ChartSummary Summarise(DifficultyRules rules, List<ChartNote> chart)
    {
        var player = chart.Where(n => n.Side == Side.Player).ToList();
        // Gaps are taken between neighbours, so the chart must be in time order. Infinity remains
        // if there is no pair to compare.
        double minGap = double.PositiveInfinity;
        for (int i = 1; i < player.Count; i++)
        {
            minGap = Math.Min(minGap, player[i].TimeMs - player[i - 1].TimeMs);
        }
        // Max throws on an empty list, hence the test.
        return new ChartSummary(rules.Name, rules.Speed, chart.Count, chart.Count(n => n.Length > 0), minGap,
            chart.Count == 0 ? 0 : chart.Max(n => n.Length));
    }

    private static float[] Preview(Score score, MasteredSong mastered)
    {
        // A negative section means none was chosen and takes the middle of the form: section 4 of
        // 9, counted from 0.
        int section = score.PreviewSection >= 0 ? score.PreviewSection : score.Form.Count / 2;
        int start = Audio.ToSamples(section * score.SectionSeconds);
        int length = Math.Min(Audio.ToSamples(PreviewSeconds), mastered.Beast.Length - start);
        var preview = new float[length];
        int fadeIn = Audio.ToSamples(0.08), fadeOut = Audio.ToSamples(1.0);
        for (int i = 0; i < length; i++)
        {
            // Both ramps reach 0 at the clip's outer samples, so it starts and ends without a
            // click.
            double g = Math.Min(1, i / (double)fadeIn) * Math.Min(1, (length - 1 - i) / (double)fadeOut);
            preview[i] = (float)((mastered.Beast[start + i] + mastered.Lyrics[start + i]) * g);
        }
        return preview;
    }

    public static string Meta(Score score, int index, int count, double durationSeconds)
    {
        // Position in the playlist from 0 to 1; a single song gets 0 instead of a division by
        // zero.
        double p = count <= 1 ? 0 : index / (double)(count - 1);
        // Rises from 55 to 92 along the playlist. The third of five songs has p = 0.5, so 73.5
        // rounds to 74 and unitSlide is 3.5.
        int accuracy = (int)Math.Round(55 + (92 - 55) * p);
        double unitSlide = Math.Round(2 + 3 * p, 2);
        return "{\"nameSong\": " + ChartWriter.Quote(score.Title)
            + ", \"sectionTime\": " + ChartWriter.Num(score.SectionSeconds, 6)
            + ", \"accuracyOpponent\": " + accuracy.ToString(CultureInfo.InvariantCulture)
            + ", \"unitSlide\": " + ChartWriter.Num(unitSlide, 2)
            + ", \"bpm\": " + score.Bpm.ToString(CultureInfo.InvariantCulture)
            + ", \"durationSeconds\": " + ChartWriter.Num(durationSeconds, 3) + "}\n";
    }
}
