using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Content;

/// <summary>Reads a compact chart into per-side queues of notes and times.</summary>
public sealed class JSONReader : Singleton<JSONReader>
{
    public SongData song = new();
    public G1Data g1Data = new();
    public Queue<Data> dataSong = new();
    public Queue<Data> dataSongOpponent = new();
    public Queue<float> dataTime = new();
    public Queue<float> dataTimeOpponent = new();

    /// <summary>True when the last read rejected its chart.</summary>
    public bool LastReadFailed { get; private set; }

    public string LastError { get; private set; } = "";

    public void ReadData(TextAsset? txt) { }
}
