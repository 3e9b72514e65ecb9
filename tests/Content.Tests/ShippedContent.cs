/*
 * Finds the repository from the test binary's directory and turns the committed songs, charts and
 * sounds into values the tests can compare. Decoded audio and detected onsets are costly, so they
 * are cached for the whole run and shared between tests, which must therefore treat the arrays as
 * read-only. Metadata and charts are parsed from their JSON on each call. Song names come from the
 * playlist in the sources, and they key both the file paths and the onset cache.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Lanefire.ContentBuilder;
using Lanefire.ContentBuilder.Music;

namespace Lanefire.Content.Tests;

/// <summary>A chart note as the game reads it: whose note, lane, and hold span in ms.</summary>
public sealed record ShippedNote(int Section, bool Player, double TimeMs, int Lane, double Length, double HoldMs)
{
    /// <summary>
    /// A tap has a HoldMs of zero, so it ends where it starts.
    /// </summary>
    public double EndMs => TimeMs + HoldMs;
}

/// <summary>
/// Sections is the count the file states, MustHit has one entry per section listed, and Notes is
/// sorted by time.
/// </summary>
public sealed record ShippedChart(
    string Song, string Difficulty, double Speed, int Bpm, int Sections, bool NeedsVoices,
    IReadOnlyList<bool> MustHit, IReadOnlyList<ShippedNote> Notes);

/// <summary>
/// SectionTime and DurationSeconds are in seconds, unlike the note times, which are in ms.
/// </summary>
public sealed record SongMeta(string Name, double SectionTime, int AccuracyOpponent, double UnitSlide, int Bpm, double DurationSeconds);

/// <summary>The committed content under content/, read and decoded once for all tests.</summary>
public static class ShippedContent
{
    /// <summary>
    /// Static initialisers run in textual order: the paths below need RepoRoot, and Songs needs
    /// SourcesDir, so keep them in this sequence.
    /// </summary>
    public static readonly string RepoRoot = BuildContext.FindRepoRoot(AppContext.BaseDirectory);
    public static readonly string SourcesDir = Path.Combine(RepoRoot, "tools", "ContentBuilder", "sources");
    public static readonly string SongsDir = Path.Combine(RepoRoot, "content", "songs");
    public static readonly string SoundsDir = Path.Combine(RepoRoot, "content", "sounds");
    public static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>
    /// Tests compare each song with the one before it, so this order carries meaning.
    /// </summary>
    public static readonly IReadOnlyList<string> Songs = MusicStep.Playlist(SourcesDir);

    public static TheoryData<string> SongNames() => new(Songs);

    /// <summary>
    /// Pairs each song with each difficulty. The rows hold only names, so an unreadable chart fails
    /// the cases that load it and not the listing of cases.
    /// </summary>
    public static TheoryData<string, string> Charts()
    {
        var data = new TheoryData<string, string>();
        foreach (var song in Songs)
        {
            foreach (var d in Difficulties)
            {
                data.Add(song, d);
            }
        }
        return data;
    }

    /// <summary>
    /// GetOrAdd may run its factory twice when threads race, but only one Lazy is stored and
    /// returned, so each file is decoded once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Decoded = new();

    /// <summary>First channel of a decoded .ogg under content/.</summary>
    public static float[] Decode(string relativePath) =>
        Decoded.GetOrAdd(relativePath, p => new Lazy<float[]>(() =>
            OggWriter.DecodeMono(File.ReadAllBytes(Path.Combine(RepoRoot, "content", p))))).Value;

    /// <summary>
    /// Reads the channel count and rate from the file itself, because Decode returns a single
    /// channel and no rate.
    /// </summary>
    public static (int Channels, int SampleRate) Format(string relativePath)
    {
        using var reader = new NVorbis.VorbisReader(Path.Combine(RepoRoot, "content", relativePath));
        return (reader.Channels, reader.SampleRate);
    }

    public static float[] Beast(string song) => Decode($"songs/{song}/beast.ogg");

    public static float[] Lyrics(string song) => Decode($"songs/{song}/lyrics.ogg");

    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<double>>> OnsetCache = new();

    /// <summary>
    /// Onsets are in ms and ascending, as OnsetDetector.Nearest needs for its binary search.
    /// </summary>
    public static IReadOnlyList<double> LyricsOnsets(string song) =>
        OnsetCache.GetOrAdd(song, s => new Lazy<IReadOnlyList<double>>(() => OnsetDetector.Detect(Lyrics(s), Audio.SampleRate))).Value;

    /// <summary>
    /// A missing property throws, and so does a fractional bpm or accuracyOpponent, so a malformed
    /// file fails the test that reads it.
    /// </summary>
    public static SongMeta Meta(string song)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(SongsDir, song, "meta.json")));
        var r = doc.RootElement;
        return new SongMeta(
            r.GetProperty("nameSong").GetString()!, r.GetProperty("sectionTime").GetDouble(),
            r.GetProperty("accuracyOpponent").GetInt32(), r.GetProperty("unitSlide").GetDouble(),
            r.GetProperty("bpm").GetInt32(), r.GetProperty("durationSeconds").GetDouble());
    }

    public static ShippedChart Chart(string song, string difficulty) =>
        ParseChart(File.ReadAllText(Path.Combine(SongsDir, song, difficulty + ".json")), difficulty);

    /// <summary>Reads a chart the way the game does: types 0-3 belong to the section's focus, 4-7 to the other side.</summary>
    public static ShippedChart ParseChart(string json, string difficulty)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var song = root.GetProperty("song");
        double speed = song.GetProperty("speed").GetDouble();
        var mustHit = new List<bool>();
        var notes = new List<ShippedNote>();
        int index = 0;
        foreach (var section in song.GetProperty("notes").EnumerateArray())
        {
            bool focusPlayer = section.GetProperty("mustHitSection").GetBoolean();
            mustHit.Add(focusPlayer);
            foreach (var n in section.GetProperty("sectionNotes").EnumerateArray())
            {
                // Each note is an array of time in ms, type, and hold length in canvas units.
                double time = n[0].GetDouble();
                int type = n[1].GetInt32();
                double length = n[2].GetDouble();
                // Type 5 in a player-focused section is the opponent's note in lane 1; in an
                // opponent-focused section it is the player's.
                bool player = type < 4 ? focusPlayer : !focusPlayer;
                // The same length lasts a shorter time at a higher speed: 676 units at speed 1.3
                // fall at 1690 units a second and last 400 ms.
                double holdMs = length / (1300 * speed) * 1000;
                notes.Add(new ShippedNote(index, player, time, type % 4, length, holdMs));
                // Asserting here makes a bad type fail every test that loads the chart.
                Assert.InRange(type, 0, 7);
            }
            // Advances for empty sections too, so a note's Section is also its index into MustHit.
            index++;
        }
        // OrderBy is stable, so notes with equal times keep their file order.
        return new ShippedChart(
            song.GetProperty("song").GetString()!, difficulty, speed, root.GetProperty("bpm").GetInt32(),
            root.GetProperty("sections").GetInt32(), song.GetProperty("needsVoices").GetBoolean(), mustHit,
            notes.OrderBy(n => n.TimeMs).ToList());
    }
}
