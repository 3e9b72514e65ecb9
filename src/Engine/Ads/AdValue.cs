namespace Lanefire.Engine;

/// <summary>What an app-open ad earned: a currency code and a value in millionths of a unit.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
