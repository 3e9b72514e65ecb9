namespace Lanefire.Engine;

/// <summary>What the app-open ad service reports when it has started.</summary>
public sealed record AppOpenInitStatus(bool Ready);
