/*
 * Checks the decoded song stems for format, length, peak and loudness, and checks that the charts
 * fit the singing. Audio and onsets come from the caches in ShippedContent, so several tests read
 * the same arrays and none may change them. Chart times are in ms and are converted to sample
 * positions with Rate, which the stem format test confirms for each file. The last test runs
 * OnsetDetector on a synthetic signal with known attacks, which backs the onset test that depends
 * on it.
 */
using Lanefire.ContentBuilder.Music;

namespace Lanefire.Content.Tests;

public class SongAudioTests
{
    /// <summary>
    /// Samples per second; Rate / 100 is therefore 441 samples, or 10 ms.
    /// </summary>
    private const int Rate = 44100;

    [Theory]
    [MemberData(nameof(ShippedContent.SongNames), MemberType = typeof(ShippedContent))]
    public void Stems_are_sample_aligned_stereo_and_last_as_long_as_the_song_says(string song)
    {
        var beast = ShippedContent.Beast(song);
        var lyrics = ShippedContent.Lyrics(song);
        var meta = ShippedContent.Meta(song);

        Assert.Equal((2, Rate), ShippedContent.Format($"songs/{song}/beast.ogg"));
        Assert.Equal((2, Rate), ShippedContent.Format($"songs/{song}/lyrics.ogg"));
        // The stems may differ in length by up to 10 ms.
        Assert.InRange(Math.Abs(beast.Length - lyrics.Length), 0, Rate / 100);
        Assert.InRange(Math.Abs(beast.Length / (double)Rate - meta.DurationSeconds), 0, 0.01);

        double seconds = beast.Length / (double)Rate;
        // The tutorial has its own, shorter range.
        var (min, max) = song == "Tutorial" ? (30.0, 45.0) : (60.0, 100.0);
        Assert.InRange(seconds, min, max);
    }

    [Theory]
    [MemberData(nameof(ShippedContent.SongNames), MemberType = typeof(ShippedContent))]
    public void Beast_and_lyrics_together_leave_three_decibels_of_headroom(string song)
    {
        var beast = ShippedContent.Beast(song);
        var lyrics = ShippedContent.Lyrics(song);
        double peak = 0;
        // Stops at the shorter stem, since the lengths need not match exactly.
        for (int i = 0; i < Math.Min(beast.Length, lyrics.Length); i++)
        {
            // Adds the samples before taking the magnitude: the limit is on the mix, where two
            // stems that are quiet enough alone can still add up to too much.
            peak = Math.Max(peak, Math.Abs(beast[i] + lyrics[i]));
        }
        Assert.True(peak < 1.0, $"{song} clips: peak {peak}");
        // -3 dBFS is an amplitude of about 0.708. The tiny allowance only absorbs floating-point
        // rounding.
        Assert.True(Audio.ToDb(peak) <= -3.0 + 1e-6, $"{song}: peak {Audio.ToDb(peak):0.00} dBFS, above -3 dBFS");
    }

    [Fact]
    public void Every_song_is_mixed_to_the_same_loudness()
    {
        // Songs are decoded in parallel, which the Lazy cache allows; AsOrdered keeps the results
        // in playlist order.
        var levels = ShippedContent.Songs.AsParallel().AsOrdered().Select(song =>
        {
            var beast = ShippedContent.Beast(song);
            var lyrics = ShippedContent.Lyrics(song);
            double sum = 0;
            for (int i = 0; i < beast.Length; i++)
            {
                double v = beast[i] + lyrics[i];
                sum += v * v;
            }
            // RMS level of the whole mix, quiet passages included.
            return (Song: song, Db: Audio.ToDb(Math.Sqrt(sum / beast.Length)));
        }).ToList();
        // The reference is the songs' own average, not a fixed level: -14.0, -14.2 and -14.4
        // average -14.2 and all pass. Changing one song shifts the target for the rest.
        double mean = levels.Average(l => l.Db);
        foreach (var (song, db) in levels)
        {
            Assert.True(Math.Abs(db - mean) < 0.5, $"{song} is at {db:0.00} dBFS, the songs average {mean:0.00}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.SongNames), MemberType = typeof(ShippedContent))]
    public void Every_chart_note_starts_on_a_sung_onset_in_the_vocal_stem(string song)
    {
        var onsets = ShippedContent.LyricsOnsets(song);
        foreach (var difficulty in ShippedContent.Difficulties)
        {
            foreach (var note in ShippedContent.Chart(song, difficulty).Notes)
            {
                // Checked from note to onset only, so syllables that a chart leaves out are fine.
                // With no onsets at all Nearest returns infinity, and the first note fails.
                double miss = OnsetDetector.Nearest(onsets, note.TimeMs);
                Assert.True(miss <= 15, $"{song} {difficulty}: note at {note.TimeMs} ms is {miss:0.0} ms from the nearest sung onset");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.SongNames), MemberType = typeof(ShippedContent))]
    public void A_hold_lasts_while_its_syllable_is_sung(string song)
    {
        var lyrics = ShippedContent.Lyrics(song);
        foreach (var difficulty in ShippedContent.Difficulties)
        {
            foreach (var hold in ShippedContent.Chart(song, difficulty).Notes.Where(n => n.Length > 0))
            {
                // Through the hold (less its edges) the voice keeps sounding: no 10 ms block drops
                // 30 dB under the loudest block of the hold.
                int from = (int)((hold.TimeMs + 20) * Rate / 1000), to = (int)((hold.EndMs - 20) * Rate / 1000);
                var blocks = new List<double>();
                // Only whole 10 ms blocks count: a 355 ms hold less 20 ms at each edge leaves 315
                // ms, which gives 31 blocks.
                for (int i = from; i + Rate / 100 <= to; i += Rate / 100)
                {
                    blocks.Add(Audio.Rms(lyrics.AsSpan(i, Rate / 100)));
                }
                // Must precede Min and Max, which throw on an empty list.
                Assert.NotEmpty(blocks);
                // -30 dB is a factor of about 0.032, so this asks that the voice not break off,
                // while leaving room for it to swell and fade.
                Assert.True(blocks.Min() > blocks.Max() * Audio.FromDb(-30),
                    $"{song} {difficulty}: the voice stops inside the hold at {hold.TimeMs} ms");
                // ...and it has stopped soon after the hold ends (the next syllable is articulated).
                int after = (int)((hold.EndMs + 30) * Rate / 1000);
                // A hold that ends at the close of the song may leave no full block to measure, so
                // the check is skipped there.
                if (after + Rate / 100 < lyrics.Length)
                {
                    // Measures the block from 30 to 40 ms after the hold, which must be under half
                    // the hold's loudest level, about 6 dB down.
                    Assert.True(Audio.Rms(lyrics.AsSpan(after, Rate / 100)) < blocks.Max() * 0.5,
                        $"{song} {difficulty}: the hold at {hold.TimeMs} ms ends before its syllable does");
                }
            }
        }
    }

    [Fact]
    public void The_onset_detector_finds_synthetic_attacks_and_ignores_steady_tone()
    {
        // Three tone bursts after silence, then a long steady tone: exactly the bursts' starts and the tone's start.
        var x = new float[Rate * 3];
        // Start times in seconds. The bursts last 0.2 s, so at least 0.15 s of silence precedes
        // each attack.
        double[] starts = [0.25, 0.6, 1.0, 1.5];
        for (int k = 0; k < starts.Length; k++)
        {
            int s = (int)(starts[k] * Rate);
            // The fourth tone lasts a full second, giving the detector a long steady stretch in
            // which an extra onset would upset the count below.
            int len = k == 3 ? Rate : Rate / 5;
            for (int i = 0; i < len; i++)
            {
                // Fades in over 150 samples, about 3.4 ms, so the detected start may fall slightly
                // after the nominal one.
                x[s + i] = (float)(0.3 * Math.Min(1, i / 150.0) * Math.Sin(2 * Math.PI * 220 * i / Rate));
            }
        }
        var onsets = OnsetDetector.Detect(x, Rate);
        // Checked first, so that the loop below can pair onsets with starts by index.
        Assert.Equal(starts.Length, onsets.Count);
        for (int k = 0; k < starts.Length; k++)
        {
            // Allows an onset up to 2 ms early or 5 ms late.
            Assert.InRange(onsets[k] - starts[k] * 1000, -2, 5);
        }
    }
}
