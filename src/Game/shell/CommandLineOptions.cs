/*
 * Turns the command-line arguments into option values and decides whether the program goes on.
 * Handle calls TryParse, which looks each argument up in Table and runs the matching row's setter
 * on a fresh options object; Handle then prints the help or the error. Usage lists the same Table,
 * so a new row is parsed and documented together. The options are meant for use only when Handle
 * returns null.
 */
namespace Lanefire.Game.Shell;

/// <summary>
/// The desktop options. Each option is one row of <see cref="Table"/>; adding one is adding a row and a
/// property.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>Exit code for a command line we do not understand.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// A null Argument marks a flag: TryParse refuses an inline value for it and passes Set an
    /// empty string. Otherwise Argument is the placeholder shown in the help and in the
    /// missing-value error, and Set receives a non-empty text.
    /// </summary>
    private sealed record Option(string Name, string? Argument, string Help, Action<CommandLineOptions, string> Set);

    private static readonly Option[] Table =
    {
        new("--data-dir", "DIR", "keep settings, log and analytics in DIR (default: $XDG_DATA_HOME/lanefire, else ~/.local/share/lanefire)",
            (o, v) => o.DataDir = v),
        new("--autoplay", null, "a built-in player plays every note; house ads close themselves", (o, _) => o.Autoplay = true),
        new("--content-dir", "DIR", "read the game's content from DIR instead of the content folder beside the game", (o, v) => o.ContentDir = v),
        new("--sync-log", "FILE", "write the timing of the song's notes, clock and marker sounds to FILE at exit (measurements)",
            (o, v) => o.SyncLog = v),
        new("--help", null, "show this help and exit", (o, _) => o.Help = true),
    };

    public string? DataDir { get; private set; }
    public bool Autoplay { get; private set; }
    public string? ContentDir { get; private set; }
    public string? SyncLog { get; private set; }
    public bool Help { get; private set; }

    public static string Usage
    {
        get
        {
            var w = new StringWriter();
            w.WriteLine("Usage: lanefire [options]");
            w.WriteLine();
            w.WriteLine("Options:");
            foreach (var o in Table)
            {
                var left = o.Argument == null ? o.Name : $"{o.Name} {o.Argument}";
                // The width of 16 pads but does not cut: "--data-dir DIR" has 14 characters and
                // gets two more spaces before the help column.
                w.WriteLine($"  {left,-16} {o.Help}");
            }
            w.WriteLine();
            w.WriteLine("Keys: D F J K or the arrow keys press the receptors; Esc pauses or goes back;");
            w.WriteLine("F11 toggles full screen; Tab switches arrow and shoot mode.");
            return w.ToString();
        }
    }

    /// <summary>Reads the arguments; false with a message for an unknown option or a missing value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        // Filled as the loop runs, so after a false return it can still hold options read before
        // the bad argument. A repeated option overwrites the earlier value.
        options = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign, so --data-dir=a=b gives the value "a=b". The test
            // eq > 2 demands a name after the dashes: --=x stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }
            if (name == "-h") name = "--help";
            var option = Array.Find(Table, o => o.Name == name);
            if (option == null)
            {
                error = $"unknown option: {arg}";
                return false;
            }
            if (option.Argument != null && !inline)
            {
                // A next argument that starts with two dashes is taken as another option, not as
                // the value; such a value must be written inline, as in --data-dir=--odd.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value ({option.Argument})";
                    return false;
                }
                // Advancing i consumes the value, so the loop does not read it again as an option.
                value = args[++i];
            }
            else if (option.Argument == null && inline)
            {
                error = $"{name} takes no value";
                return false;
            }
            // Catches the empty value of both forms: --data-dir= and a separate empty argument.
            if (option.Argument != null && value.Length == 0)
            {
                error = $"{name} needs a value ({option.Argument})";
                return false;
            }
            option.Set(options, value);
        }
        return true;
    }

    /// <summary>
    /// For the composition root: parses, prints help or the error with the usage, and returns the exit code
    /// to stop with (0 after help, <see cref="UsageExitCode"/> after an error), or null to go on.
    /// </summary>
    public static int? Handle(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out CommandLineOptions options)
    {
        if (!TryParse(args, out options, out var error))
        {
            errors.WriteLine($"lanefire: {error}");
            errors.Write(Usage);
            return UsageExitCode;
        }
        // Reached only when the whole line parsed, so --help beside an unknown option gives the
        // error and exit code 2.
        if (options.Help)
        {
            output.Write(Usage);
            return 0;
        }
        return null;
    }
}
