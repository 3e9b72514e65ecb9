using System.Diagnostics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;

namespace Lanefire.Game.Diagnostics;

/// <summary>
/// The in-game half of the sync measurement (<c>--sync-log FILE</c>, off otherwise). Each frame it notes
/// the song clock and the device position, and the frame in which each note object crosses the receptor
/// row's centre, with how far past the centre it already is (so the crossing's own moment can be worked
/// out between frames). Around the song it plays two bursts of marker sounds at noted times: one in the
/// song's lead-in, one after the song's track has stopped; a recording of the output is laid on the same
/// timeline by them. When the second burst has sounded, <see cref="Finished"/> turns true.
/// Runs after the gameplay step (made after the level), so a note spawned this frame is seen this frame.
/// </summary>
public sealed class SyncProbe : Component
{
    /// <summary>The marker sound, a resource of the measurement's content folder.</summary>
    public const string MarkerPath = "sync/marker.wav";

    /// <summary>Markers after the song, and the most before it (the start burst stops short of the song).</summary>
    public const int MarkersPerBurst = 40;

    /// <summary>Song clock (seconds before the song's start) from which no start marker plays.</summary>
    public const double StartBurstEndsBefore = 0.4;

    /// <summary>
    /// Seconds between markers, in turn: uneven, so a burst with a sound lost cannot be matched one marker
    /// off, and no multiple of a mixer period, so a burst averages over where in a period a call lands.
    /// </summary>
    public static readonly double[] MarkerGaps = { 0.070, 0.095, 0.120, 0.082, 0.107 };

    /// <summary>Seconds from the lead-in's first frame (or the track's stop) to the burst's first marker.</summary>
    public const double BurstDelay = 0.1;

    /// <summary>Seconds from the end burst's last marker to <see cref="Finished"/>: time for it to be heard and recorded.</summary>
    public const double FinishDelay = 0.6;

    private enum Phase { WaitingForSong, StartBurst, Song, EndBurst, Done }

    public SyncLog? log;
    public GamePlayUIManager? gameplay;
    public ObjectPoolerManager? pool;
    public AudioSource? beast;
    public AudioSource? markerSource;
    public AudioClip? marker;

    /// <summary>The monotonic clock, seconds (the composition root gives <see cref="MonotonicSeconds"/>).</summary>
    public Func<double>? now;

    private Phase phase;
    private int markersPlayed;
    private double nextMarker;
    private bool songSeen;
    private double doneAt;
    private double songClock = double.NaN;
    private bool[] wasShown = [];
    private float[] lastY = [];
    private bool[] crossed = [];

    /// <summary>True once the burst after the song has sounded: the run can end.</summary>
    public bool Finished => phase == Phase.Done && Now() >= doneAt;

    /// <summary>
    /// Adds the probe to a built level and puts a <see cref="SyncClockWatch"/> around the world's clock
    /// source, both writing to <paramref name="log"/>. Without the marker sound in the content, a warning
    /// and no markers.
    /// </summary>
    public static SyncProbe Attach(World world, LevelRefs refs, SyncLog log, Func<double> now)
    {
        SyncProbe probe = null!;
        world.Build(() =>
        {
            var root = world.CreateRoot("SyncProbe");
            probe = root.AddComponent<SyncProbe>();
            probe.markerSource = root.AddComponent<AudioSource>();
        });
        probe.log = log;
        probe.now = now;
        probe.gameplay = refs.GamePlayUIManager;
        probe.pool = refs.ObjectPoolerManager;
        probe.beast = refs.AudioGamePlayManager.audioBeast;
        probe.marker = world.Resources.LoadClip(MarkerPath);
        if (probe.marker == null) world.Log.Warning("sync log: no marker sound " + MarkerPath + "; the recording cannot be placed");
        world.ClockSource = new SyncClockWatch(world.ClockSource, log, now);
        return probe;
    }

    public static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private double Now() => now?.Invoke() ?? MonotonicSeconds();

    protected override void Update()
    {
        if (log == null || gameplay == null) return;
        bool playing = beast != null && beast.Clip != null && beast.IsPlaying;
        // The gameplay's clock stops once the last note has spawned; the notes still falling go on in game time
        // (the measurement plays its song without a pause).
        if (gameplay.isPlayGame) songClock = gameplay.timer;
        else if (!double.IsNaN(songClock)) songClock += World.Time.DeltaTime;
        log.SongState(songClock, playing ? beast!.Time : float.NaN, playing);
        WatchNotes();

        double t = log.LastFrameWall;
        switch (phase)
        {
            case Phase.WaitingForSong:
                // Not earlier: a mixer not yet running, or an app-open ad's pause, would move markers played then.
                if (gameplay.isPlayGame && gameplay.timer < 0)
                {
                    phase = Phase.StartBurst;
                    nextMarker = t + BurstDelay;
                    markersPlayed = 0;
                }
                break;
            case Phase.StartBurst:
                if (gameplay.isPlayGame && gameplay.timer >= -StartBurstEndsBefore) phase = Phase.Song;
                else if (PlayBurst(t, end: false)) phase = Phase.Song;
                break;
            case Phase.Song:
                if (playing) songSeen = true;
                else if (songSeen)
                {
                    phase = Phase.EndBurst;
                    nextMarker = t + BurstDelay;
                    markersPlayed = 0;
                }
                break;
            case Phase.EndBurst:
                if (PlayBurst(t, end: true))
                {
                    phase = Phase.Done;
                    doneAt = t + FinishDelay;
                }
                break;
        }
    }

    /// <summary>Plays the burst's markers as their times come; true when all have played.</summary>
    private bool PlayBurst(double t, bool end)
    {
        if (markersPlayed < MarkersPerBurst && t >= nextMarker)
        {
            // After a stall the schedule does not catch up in a rush: markers too close together run into one.
            nextMarker = Math.Max(nextMarker + MarkerGaps[markersPlayed % MarkerGaps.Length], t + MarkerGaps[0]);
            if (markerSource != null && marker != null)
            {
                markerSource.PlayOneShot(marker);
                // After the call: the call itself may have loaded the sound; the mixer takes it from here.
                log!.Marker(Now(), end);
            }
            markersPlayed++;
        }
        return markersPlayed == MarkersPerBurst;
    }

    private void WatchNotes()
    {
        var copies = pool?.listP;
        if (copies == null || copies.Count == 0) return;
        if (wasShown.Length != copies.Count)
        {
            // The pools are built once, on the pooler's first frame, long before a song.
            wasShown = new bool[copies.Count];
            lastY = new float[copies.Count];
            crossed = new bool[copies.Count];
        }
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            bool shown = copy.ActiveSelf;
            if (!shown)
            {
                wasShown[i] = false;
                continue;
            }
            float y = Canvas.WorldToCanvas(copy.Transform.Position).Y;
            // A copy newly shown, or put back at the top while shown, starts a new fall.
            if (!wasShown[i] || y > lastY[i]) crossed[i] = false;
            else if (!crossed[i] && lastY[i] > GamePlayLayout.ReceptorY && y <= GamePlayLayout.ReceptorY)
            {
                crossed[i] = true;
                var note = copy.GetComponent<ArrowController>();
                float speed = note?.rb != null ? -note.rb.Velocity.Y * Canvas.UnitsPerWorldUnit : 0f;
                float lag = speed > 0 ? (GamePlayLayout.ReceptorY - y) / speed : 0f;
                bool player = copy.ChildCount > 2 && copy.GetChild(2).Tag == ArrowController.TagArrow;
                log!.Crossing(songClock, lag, player, note?.h ?? 0);
            }
            wasShown[i] = true;
            lastY[i] = y;
        }
    }
}
