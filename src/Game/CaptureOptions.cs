/*
 * Takes the two capture options off the command line before the desktop options are parsed.
 * TryExtract walks the arguments once, reads a value after an equals sign or from the next
 * argument, and hands the rest on in order. Main tests QuitAfter in its quit condition and walks
 * Screenshots with one forward index, so the list must be in time order.
 */
using System.Globalization;

namespace Lanefire.Game;

/// <summary>
/// The options for scripted runs (window tests, screenshots for the docs): <c>--screenshot-at
/// SECONDS:PATH[,SECONDS:PATH...]</c> saves the canvas at those times of the run, <c>--quit-after SECONDS</c>
/// ends the run. Times are seconds of real time since the game started.
/// </summary>
public sealed class CaptureOptions
{
    public const string ScreenshotAt = "--screenshot-at";
    public const string QuitAfterOption = "--quit-after";

    public const string Help =
        "  --screenshot-at SECONDS:PATH[,SECONDS:PATH...]\n" +
        "                   save the canvas (1080 x 1920 PNG) at those seconds of the run\n" +
        "  --quit-after SECONDS\n" +
        "                   end the run after that many seconds\n";

    public List<(double Seconds, string Path)> Screenshots { get; } = new();
    public double? QuitAfter { get; private set; }

    /// <summary>Takes this class's options out of <paramref name="args"/>; the rest goes on to the desktop options.</summary>
    public static bool TryExtract(string[] args, out CaptureOptions options, out List<string> rest, out string error)
    {
        options = new CaptureOptions();
        rest = new List<string>();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // The first equals sign splits, so a path may hold more of them; "--quit-after=5" has
            // it at index 12 and gives the value "5".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (name != ScreenshotAt && name != QuitAfterOption)
            {
                rest.Add(arg);
                continue;
            }
            if (value == null)
            {
                // The next argument is taken as the value whatever it looks like, even when it
                // starts with dashes.
                if (i + 1 >= args.Length) { error = $"{name} needs a value"; return false; }
                value = args[++i];
            }
            if (name == QuitAfterOption)
            {
                if (!TryParseSeconds(value, out var seconds)) { error = $"{name}: not a number of seconds: {value}"; return false; }
                // A repeated option overwrites the earlier time, while repeated screenshot options
                // add to the list.
                options.QuitAfter = seconds;
                continue;
            }
            foreach (var item in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Only the first colon separates: "2.5:C:/a.png" gives 2.5 and "C:/a.png".
                int colon = item.IndexOf(':');
                if (colon <= 0 || colon == item.Length - 1 || !TryParseSeconds(item[..colon], out var at))
                {
                    error = $"{name}: expected SECONDS:PATH, got {item}";
                    return false;
                }
                options.Screenshots.Add((at, item[(colon + 1)..]));
            }
        }
        options.Screenshots.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return true;
    }

    /// <summary>
    /// The invariant culture reads "2.5" alike under every locale; NaN fails the comparison with
    /// zero, and infinity fails IsFinite.
    /// </summary>
    private static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);
}
