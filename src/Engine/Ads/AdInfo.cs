namespace Lanefire.Engine;

/// <summary>What an ad event tells about the ad: its unit, the network that served it and the creative shown.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string CreativeId);
