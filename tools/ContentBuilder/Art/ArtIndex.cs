/*
 * Builds a Markdown index of the art in memory, an introduction followed by one section per
 * picture folder, and saves it as ART.md. Sizes are read from the image files, so the pictures
 * must already be in ContentDir when Write runs. Grouping keeps the order of first appearance, so
 * the order of o.Pictures decides the order of the text.
 */
using System.Text;
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Writes docs/content/ART.md: how to rebuild, and every picture path with its pixel size, grouped by folder.</summary>
internal static class ArtIndex
{
    public static void Write(ArtOutput o, string docsDir)
    {
        var sb = new StringBuilder();
        sb.Append("# Art content\n\n");
        sb.Append("Made by `dotnet run --project tools/ContentBuilder -- art` (then `-- records` for the records that point at it).\n");
        sb.Append("The same sources give the same bytes; tests/Content.Tests rebuilds into a temporary folder and compares.\n");
        sb.Append("Contact sheets: sprites_play.png, sprites_ui.png, sprites_songs.png, houseads.png, stages.png,\n");
        sb.Append("characters_lineup.png and characters/<id>.png (every animation at four moments). Skeleton format: SKELETON.md.\n\n");
        sb.Append("Directions: left, down, up, right. Songs' opponents: ");
        sb.Append(string.Join(", ", Catalogue.Songs.Select(s => $"{s.Song} = {s.Opponent} ({s.RapperName})")));
        sb.Append(".\nStages: stages/<song>.stage.json, a 1080 x 1150 area centred on its origin.\n\n");
        // Backslashes become slashes so that headings come out the same on every platform.
        foreach (var group in o.Pictures.GroupBy(p => Path.GetDirectoryName(p)!.Replace('\\', '/')))
        {
            sb.Append("## ").Append(group.Key).Append("\n\n");
            foreach (var p in group)
            {
                // The codec gives the size from the image header, without decoding the pixels.
                using var codec = SKCodec.Create(Path.Combine(o.ContentDir, p));
                sb.Append("- `").Append(p).Append("` ").Append(codec.Info.Width).Append('x').Append(codec.Info.Height).Append('\n');
            }
            sb.Append('\n');
        }
        string path = Path.Combine(docsDir, "ART.md");
        string text = sb.ToString();
        // An unchanged index is not rewritten, so its modification time stays put; a write needs
        // docsDir to exist.
        if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
    }
}
