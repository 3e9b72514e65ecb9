/*
 * Holds the cards that the desktop ads promote and hands them out in turn through one shared
 * position, so a call to Next moves the turn on for its other callers too. FromJson parses an
 * index, builds a card from each entry with ReadCard and the small lookup helpers below it, and
 * passes the readable ones to the constructor. Pictures are not read with the index: LoadSprites
 * fetches them later from the resource store and puts them on the cards.
 */
using System.Text.Json;

namespace Lanefire.Engine;

/// <summary>
/// The cards the house ads promote, served in turn. Read from a JSON index
/// (<c>{"cards":[{"kind","name","title","subtitle","image" (or "card"),"frames":[...],"preview" (or "audio"),
/// "colors":[[r,g,b,a],[r,g,b,a]]}]}</c>); entries that cannot be read are skipped with a warning.
/// </summary>
public sealed class HouseAdCatalog
{
    private readonly List<HouseAdCard> cards;
    private int next;

    public HouseAdCatalog(IEnumerable<HouseAdCard> cards)
    {
        this.cards = new List<HouseAdCard>(cards);
        // The list must never be empty, because Next takes a remainder by its count and would
        // divide by zero.
        if (this.cards.Count == 0) this.cards.Add(new HouseAdCard { Name = "Lanefire", Title = "Lanefire", Subtitle = "Play a song" });
        // Each banner line is made here rather than when its card first turns up, which is often during a song.
        foreach (var card in this.cards) _ = card.BannerHeadline;
    }

    public IReadOnlyList<HouseAdCard> Cards => cards;

    /// <summary>The next card in turn.</summary>
    public HouseAdCard Next()
    {
        var card = cards[next % cards.Count];
        // Wrapping here keeps the position in range: with three cards the calls give cards 0, 1, 2
        // and then 0 again.
        next = (next + 1) % cards.Count;
        return card;
    }

    /// <summary>Loads each card's pictures once (missing pictures leave the card without them).</summary>
    public void LoadSprites(IResourceStore resources)
    {
        foreach (var c in cards)
        {
            // A picture that did not load leaves Sprite null, so a later call tries it again.
            // Frames are skipped once at least one is in, which keeps a second call from adding
            // them twice.
            if (c.Sprite == null && c.Image.Length > 0) c.Sprite = resources.LoadSprite(c.Image);
            if (c.FrameSprites.Count > 0) continue;
            foreach (var path in c.Frames)
                if (resources.LoadSprite(path) is { } frame) c.FrameSprites.Add(frame);
        }
    }

    /// <summary>Reads an index; null when the text is not one (logged).</summary>
    public static HouseAdCatalog? FromJson(string text, ILog log)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            // A bare array is accepted as well as an object with a cards property. TryGet runs
            // only for an object, since listing the properties of another kind of element throws.
            JsonElement list = root;
            if (root.ValueKind == JsonValueKind.Object && !TryGet(root, "cards", out list))
            {
                log.Warning("house ad index has no cards");
                return null;
            }
            if (list.ValueKind != JsonValueKind.Array) { log.Warning("house ad index has no cards"); return null; }
            var cards = new List<HouseAdCard>();
            foreach (var e in list.EnumerateArray())
            {
                var card = ReadCard(e);
                if (card == null) log.Warning("house ad card skipped: " + e.GetRawText());
                else cards.Add(card);
            }
            // An index without a single readable card gives null as well. HouseAdService, given
            // null, makes a catalog that holds just the default card.
            return cards.Count == 0 ? null : new HouseAdCatalog(cards);
        }
        catch (JsonException e)
        {
            log.Warning("house ad index cannot be read: " + e.Message);
            return null;
        }
    }

    private static HouseAdCard? ReadCard(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        string name = Str(e, "name");
        string title = Str(e, "title");
        // One of name and title is enough, as each stands in for the other below.
        if (name.Length == 0 && title.Length == 0) return null;
        var top = new Color(0.95f, 0.35f, 0.45f);
        var bottom = new Color(0.25f, 0.15f, 0.55f);
        if (TryGet(e, "colors", out var colors) && colors.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in colors.EnumerateArray())
            {
                // An unreadable colour does not use up a place: if the first entry is bad and the
                // second good, the second becomes the top colour and the bottom keeps its default.
                if (!TryColor(c, out var col)) continue;
                if (i == 0) top = col; else if (i == 1) bottom = col;
                i++;
            }
        }
        var frames = new List<string>();
        if (TryGet(e, "frames", out var f) && f.ValueKind == JsonValueKind.Array)
            foreach (var p in f.EnumerateArray())
                if (p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } path) frames.Add(path);
        return new HouseAdCard
        {
            Kind = Str(e, "kind") is { Length: > 0 } k ? k : "song",
            Name = name.Length > 0 ? name : title,
            Title = title.Length > 0 ? title : name,
            Subtitle = Str(e, "subtitle"),
            Image = Str(e, "image") is { Length: > 0 } image ? image : Str(e, "card"),
            Frames = frames,
            Preview = Str(e, "preview") is { Length: > 0 } preview ? preview : Str(e, "audio"),
            Top = top,
            Bottom = bottom,
        };
    }

    private static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        // Names match in any letter case, and the first of several matches wins.
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }

    /// <summary>
    /// A value that is missing, null or not a string comes back as empty text, which ReadCard
    /// treats as absent.
    /// </summary>
    private static string Str(JsonElement obj, string name) =>
        TryGet(obj, name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static bool TryColor(JsonElement c, out Color color)
    {
        color = default;
        if (c.ValueKind != JsonValueKind.Array) return false;
        // Alpha starts at 1, so [1, 0, 0] gives opaque red; fewer than three or more than four
        // numbers are refused.
        Span<float> ch = stackalloc float[4] { 0, 0, 0, 1 };
        int n = 0;
        foreach (var v in c.EnumerateArray())
        {
            if (n >= 4 || v.ValueKind != JsonValueKind.Number) return false;
            ch[n++] = v.GetSingle();
        }
        if (n < 3) return false;
        color = new Color(ch[0], ch[1], ch[2], ch[3]);
        return true;
    }
}
