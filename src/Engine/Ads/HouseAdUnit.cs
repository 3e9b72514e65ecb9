namespace Lanefire.Engine;

/// <summary>One ad unit of the desktop ad service: its load, its readiness and its counters.</summary>
internal sealed class HouseAdUnit
{
    public HouseAdUnit(AdKind kind, string id)
    {
        Kind = kind;
        Id = id;
    }

    public AdKind Kind { get; }
    public string Id { get; }

    public bool Loading;
    public float LoadRemaining;
    public bool Ready;
    public bool Showing;

    /// <summary>Banner only: asked to be shown.</summary>
    public bool Visible;

    public Color Background = Color.Black;
    public HouseAdCard? Card;
    public int Loads, Fills, Failures, Shows;
    public int LastErrorCode;

    /// <summary>App-open only: who waits for the running load.</summary>
    public readonly List<Action<IAppOpenAd?, AppOpenAdError?>> Waiting = new();

    public string State()
    {
        if (Showing) return "showing";
        if (Loading) return "loading";
        if (Kind == AdKind.Banner && Ready) return Visible ? "shown" : "loaded, hidden";
        if (Ready) return "ready";
        if (LastErrorCode != 0) return "failed (" + ((AdErrorCode)LastErrorCode) + ")";
        return "idle";
    }
}
