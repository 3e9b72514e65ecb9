namespace Lanefire.Game.Shell;

/// <summary>String utilities.</summary>
public static class MyAPIExtention
{
    public static string CheckCorrect(this string? input) => input ?? "";
}
