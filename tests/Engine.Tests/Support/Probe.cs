namespace Lanefire.Engine.Tests.Support;

/// <summary>A component that writes every handler it gets to a journal as "label.Handler".</summary>
public sealed class Probe : Component
{
    public Journal Journal { get; private set; } = new();
    public string Label { get; private set; } = "";
    public int Updates { get; private set; }

    /// <summary>Adds a probe whose label and journal are set before its creation handler can run.</summary>
    public static Probe On(GameObject obj, Journal journal, string label) =>
        obj.AddComponent(new Probe { Journal = journal, Label = label });

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add($"{Label}.Update");
    }

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected internal override void OnApplicationPause(bool paused) =>
        Journal.Add($"{Label}.OnApplicationPause({paused}) paused={World.Time.IsPaused}");
}

/// <summary>A component without handlers, for starting sequences and owning things.</summary>
public sealed class Owner : Component
{
}
