namespace Lanefire.Engine;

/// <summary>The analytics service: log an event by name, without parameters.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}

public sealed class NullAnalytics : IAnalytics
{
    public void LogEvent(string name) { }
}

public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public void LogEvent(string name) => Events.Add(name);
}
