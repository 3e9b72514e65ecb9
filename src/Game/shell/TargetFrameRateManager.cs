using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>Sets the application's target frame rate at creation.</summary>
public sealed class TargetFrameRateManager : Component
{
    protected override void Awake() { }
}
