using Lanefire.Engine;

namespace Lanefire.Game.Tests.ShellCases;

/// <summary>Counts the show handlings of its object (how a screen notices that it was shown again).</summary>
internal sealed class ShowCounter : Component
{
    public int Shows { get; private set; }

    protected override void OnEnable() => Shows++;
}
