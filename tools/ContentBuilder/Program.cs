/*
 * Turns the command line into a BuildContext and runs the chosen steps in table order. The step
 * name must come first, because options are read from the second argument on. Options and step
 * name are both checked before any step runs, so a mistyped call builds nothing. The exit code is
 * 0 after a full run or requested help, and 1 for bad usage.
 */
using Lanefire.ContentBuilder;
using Lanefire.ContentBuilder.Music;

// Each step turns sources under tools/ContentBuilder/sources into files under content/.
// Add a step by adding a line here; "all" runs them in this order.
var steps = new (string Name, Action<BuildContext> Run)[]
{
    ("music", MusicStep.Run),
    ("art", Lanefire.ContentBuilder.Art.ArtStep.Run),
    ("records", Lanefire.ContentBuilder.Records.RecordsStep.Run),
};

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: ContentBuilder <step|all> [--out <content dir>] [--only <name> ...] [--wav <dir>]");
    Console.WriteLine("steps: " + string.Join(", ", steps.Select(s => s.Name)));
    return args.Length == 0 ? 1 : 0;
}

string root = BuildContext.FindRepoRoot(Directory.GetCurrentDirectory());
string? output = null, wav = null;
var only = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard lets a trailing --out without a value fall to the default case, which reports
        // it as unknown.
        case "--out" when i + 1 < args.Length:
            output = Path.GetFullPath(args[++i]);
            break;
        case "--wav" when i + 1 < args.Length:
            wav = Path.GetFullPath(args[++i]);
            break;
        case "--only" when i + 1 < args.Length:
            only.Add(args[++i]);
            break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 1;
    }
}

var context = new BuildContext { RepoRoot = root, ContentDir = output ?? Path.Combine(root, "content"), Only = only, WavDir = wav };
var chosen = args[0] == "all" ? steps : steps.Where(s => s.Name == args[0]).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine($"unknown step '{args[0]}'");
    return 1;
}
foreach (var (name, run) in chosen)
{
    context.Log($"== {name}");
    run(context);
}
return 0;
