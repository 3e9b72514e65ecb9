namespace Lanefire.Game.Shell;

/// <summary>String utilities.</summary>
public static class MyAPIExtention
{
    /// <summary>The text with every carriage return removed (texts authored on another system); null gives "".</summary>
    public static string CheckCorrect(this string? input) => input == null ? "" : input.Replace("\r", "", StringComparison.Ordinal);
}
