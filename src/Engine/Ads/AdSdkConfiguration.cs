namespace Lanefire.Engine;

/// <summary>What the mediation service reports when it has started.</summary>
public sealed record AdSdkConfiguration(string CountryCode, bool IsTestMode);
