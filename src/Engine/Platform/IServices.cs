namespace Lanefire.Engine;

/// <summary>The platform services a level runs on; the host (desktop or headless) fills them in.</summary>
public interface IServices
{
    IKeyValueStore Store { get; }
    IResourceStore Resources { get; }
    IAudioBackend Audio { get; }
    IApplicationServices App { get; }
    IAnalytics Analytics { get; }
    IRandom Random { get; }
    ILog Log { get; }
}

/// <summary>A plain set of services; every slot has a harmless default.</summary>
public sealed class Services : IServices
{
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    public IResourceStore Resources { get; set; } = new EmptyResourceStore();
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();
    public IApplicationServices App { get; set; } = new NullApplicationServices();
    public IAnalytics Analytics { get; set; } = new NullAnalytics();
    public IRandom Random { get; set; } = new SeededRandom(1);
    public ILog Log { get; set; } = new ConsoleLog();
}
