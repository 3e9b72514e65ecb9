namespace Lanefire.Engine;

/// <summary>The reward of a watched rewarded video.</summary>
public sealed record AdReward(string Label, int Amount);
