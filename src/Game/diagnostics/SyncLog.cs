using System.Globalization;
using System.Text;

namespace Lanefire.Game.Diagnostics;

/// <summary>
/// The timing records of one run for the sync measurement (<c>--sync-log FILE</c>), on one monotonic clock
/// in seconds: every frame's clock readings, each note's crossing of the receptor row's centre, and the
/// marker sounds. Fixed-size buffers made up front, so recording during a song creates nothing; records
/// beyond a buffer's size are counted and dropped. The text is written once, at exit.
/// </summary>
public sealed class SyncLog
{
    public const string Header = "# lanefire sync log 1";

    /// <summary>Frames kept: half an hour at 60 frames per second.</summary>
    public const int DefaultFrameCapacity = 108_000;

    public const int DefaultCrossingCapacity = 20_000;

    public const int MarkerCapacity = 256;

    private readonly double[] frameWall;
    private readonly float[] frameReal;
    private readonly float[] frameGame;
    private readonly double[] frameTimer;
    private readonly float[] frameRaw;
    private readonly double[] frameEstimate;
    private readonly byte[] frameFlags;

    private readonly double[] crossWall;
    private readonly int[] crossFrame;
    private readonly double[] crossTimer;
    private readonly float[] crossLag;
    private readonly byte[] crossSide;
    private readonly byte[] crossLane;

    private readonly double[] markerWall = new double[MarkerCapacity];
    private readonly byte[] markerKind = new byte[MarkerCapacity];

    public SyncLog(int frameCapacity = DefaultFrameCapacity, int crossingCapacity = DefaultCrossingCapacity)
    {
        frameWall = new double[frameCapacity];
        frameReal = new float[frameCapacity];
        frameGame = new float[frameCapacity];
        frameTimer = new double[frameCapacity];
        frameRaw = new float[frameCapacity];
        frameEstimate = new double[frameCapacity];
        frameFlags = new byte[frameCapacity];
        crossWall = new double[crossingCapacity];
        crossFrame = new int[crossingCapacity];
        crossTimer = new double[crossingCapacity];
        crossLag = new float[crossingCapacity];
        crossSide = new byte[crossingCapacity];
        crossLane = new byte[crossingCapacity];
    }

    public int Frames { get; private set; }
    public int Crossings { get; private set; }
    public int Markers { get; private set; }
    public int Dropped { get; private set; }

    /// <summary>Monotonic time of the newest frame (NaN before the first).</summary>
    public double LastFrameWall => Frames == 0 ? double.NaN : frameWall[Frames - 1];

    /// <summary>Index of the newest frame, -1 before the first or once the frame buffer is full.</summary>
    public int CurrentFrame { get; private set; } = -1;

    /// <summary>A frame's clock step: when game time was decided, the real and game durations given to it.</summary>
    public void BeginFrame(double wall, float realDelta, float gameDelta, double heardEstimate, bool locked)
    {
        if (Frames == frameWall.Length)
        {
            Dropped++;
            CurrentFrame = -1;
            return;
        }
        int i = Frames++;
        CurrentFrame = i;
        frameWall[i] = wall;
        frameReal[i] = realDelta;
        frameGame[i] = gameDelta;
        frameEstimate[i] = heardEstimate;
        frameFlags[i] = (byte)(locked ? 1 : 0);
        frameTimer[i] = double.NaN;
        frameRaw[i] = float.NaN;
    }

    /// <summary>The song's state in the current frame, read after the gameplay step: its clock and the device position (NaN when not playing).</summary>
    public void SongState(double timer, float rawPosition, bool playing)
    {
        if (CurrentFrame < 0) return;
        frameTimer[CurrentFrame] = timer;
        frameRaw[CurrentFrame] = rawPosition;
        if (playing) frameFlags[CurrentFrame] |= 2;
    }

    /// <summary>A note crossed the row in the current frame, <paramref name="lag"/> seconds before the frame's time.</summary>
    public void Crossing(double timer, float lag, bool player, int lane)
    {
        if (CurrentFrame < 0 || Crossings == crossWall.Length)
        {
            Dropped++;
            return;
        }
        int i = Crossings++;
        crossWall[i] = frameWall[CurrentFrame];
        crossFrame[i] = CurrentFrame;
        crossTimer[i] = timer;
        crossLag[i] = lag;
        crossSide[i] = (byte)(player ? 1 : 0);
        crossLane[i] = (byte)lane;
    }

    /// <summary>A marker sound was started at <paramref name="wall"/>; <paramref name="end"/> for the markers after the song.</summary>
    public void Marker(double wall, bool end)
    {
        if (Markers == MarkerCapacity)
        {
            Dropped++;
            return;
        }
        markerWall[Markers] = wall;
        markerKind[Markers++] = (byte)(end ? 1 : 0);
    }

    /// <summary>
    /// The log as text, one record a line, fields separated by spaces:
    /// <c>frame WALL REAL_DT GAME_DT TIMER RAW ESTIMATE LOCKED PLAYING</c>,
    /// <c>cross WALL FRAME TIMER LAG SIDE LANE</c> (SIDE p or o; the crossing happened at WALL - LAG),
    /// <c>marker WALL start|end</c>.
    /// </summary>
    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(Header);
        w.WriteLine("# monotonic seconds; frames " + Frames + ", crossings " + Crossings + ", markers " + Markers + ", dropped " + Dropped);
        for (int i = 0; i < Markers; i++)
            w.WriteLine(string.Create(c, $"marker {markerWall[i]:R} {(markerKind[i] == 1 ? "end" : "start")}"));
        for (int i = 0; i < Frames; i++)
            w.WriteLine(string.Create(c,
                $"frame {frameWall[i]:R} {frameReal[i]:R} {frameGame[i]:R} {frameTimer[i]:R} {frameRaw[i]:R} {frameEstimate[i]:R} {frameFlags[i] & 1} {(frameFlags[i] >> 1) & 1}"));
        for (int i = 0; i < Crossings; i++)
            w.WriteLine(string.Create(c,
                $"cross {crossWall[i]:R} {crossFrame[i]} {crossTimer[i]:R} {crossLag[i]:R} {(crossSide[i] == 1 ? 'p' : 'o')} {crossLane[i]}"));
    }

    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(full, false, new UTF8Encoding(false));
        Write(w);
    }
}
