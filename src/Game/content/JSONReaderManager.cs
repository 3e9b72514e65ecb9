using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Content;

/// <summary>Reads a chart into time-ordered queues of notes and spawn times for each side.</summary>
public sealed class JSONReaderManager : Singleton<JSONReaderManager>
{
    public SongData2 mySong = new();
    public SongObject song = new();
    public Queue<Section> section = new();
    public Queue<Notes> dataSong = new();
    public Queue<Notes> dataSongOpponent = new();
    public Queue<float> dataTime = new();
    public Queue<float> dataTimeOpponent = new();
    public List<float> myArrayRaw = new();
    public List<float> myArray = new();
    public List<float> myArrayOpponentRaw = new();
    public List<float> myArrayOpponent = new();
    public List<Notes> dataSongList = new();
    public List<Notes> dataSongListAfter = new();
    public List<Notes> dataSongListOpponent = new();
    public List<Notes> dataSongListOpponentAfter = new();

    /// <summary>True when the last read rejected its chart.</summary>
    public bool LastReadFailed { get; private set; }

    /// <summary>Why the last read rejected its chart; empty after a good read.</summary>
    public string LastError { get; private set; } = "";

    public void ReadDataNew(TextAsset? txt) { }
}
