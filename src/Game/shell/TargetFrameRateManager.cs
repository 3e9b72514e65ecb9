using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>Sets the application's target frame rate at creation.</summary>
public sealed class TargetFrameRateManager : Component
{
    public const int TargetFrameRate = 60;

    protected override void Awake() => World.App.TargetFrameRate = TargetFrameRate;
}
