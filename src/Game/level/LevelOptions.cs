namespace Lanefire.Game.Level;

/// <summary>How the level is built for this run (from the desktop options, or a test).</summary>
public sealed record LevelOptions
{
    /// <summary>A built-in player plays every player note (the arrow and shoot auto-players read it).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Ad services in place of the desktop's house ads (tests bring scripted ones).</summary>
    public Lanefire.Engine.IAdMediationService? AdMediation { get; init; }

    /// <summary>The app-open ad service in place of the house ads' own.</summary>
    public Lanefire.Engine.IAppOpenAdService? AppOpenAds { get; init; }
}
