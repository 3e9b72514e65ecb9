/*
 * Holds the fixed tables behind the art: directions, lane and note colours, songs with their
 * palettes, and gun skins. CharacterArt walks Songs to make one girl skeleton per song, using the
 * song's name both in the file name and to find that song's tempo. The direction tables are
 * parallel arrays, so one index means the same direction in each.
 */
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>A song's look: its opponent and its colours.</summary>
internal sealed record SongLook(
    string Song, string Opponent, string RapperName, int Price,
    SKColor Sky, SKColor Horizon, SKColor Accent, SKColor Accent2, SKColor Floor);

/// <summary>The songs in catalogue order, each with its opponent and palette; and the directions.</summary>
internal static class Catalogue
{
    /// <summary>
    /// The index order is shared with ArrowTurn and with the direction numbers that PoseBook.Hit
    /// and Miss take: 0 left, 1 down, 2 up, 3 right. Reordering this array alone would pair names
    /// with the wrong turns and poses.
    /// </summary>
    public static readonly string[] Directions = { "left", "down", "up", "right" };

    /// <summary>Turn of the up-pointing arrow for each direction, clockwise on screen.</summary>
    public static readonly float[] ArrowTurn = { -90f, 180f, 0f, 90f };

    /// <summary>The player's lane colours: pink, cyan, lime, amber.</summary>
    public static readonly SKColor[] PlayerColors = { Ink.Hex("#ff3fd2"), Ink.Hex("#27e8ff"), Ink.Hex("#7dff4a"), Ink.Hex("#ffb21f") };

    /// <summary>The opponent's notes: one hostile crimson, darker bodies.</summary>
    public static readonly SKColor OpponentColor = Ink.Hex("#ff2a4d");
    public static readonly SKColor OpponentBody = Ink.Hex("#3a0614");

    public static readonly SKColor Night = Ink.Hex("#0b0820");
    public static readonly SKColor Ink1 = Ink.Hex("#1a1140");
    public static readonly SKColor Gold = Ink.Hex("#ffd23f");

    /// <summary>
    /// The opponent values equal the ids in Figures.Opponents, in the same order, so keep both
    /// lists in step. Song is also a folder name under songs/ and part of a skeleton's file name,
    /// so it must be valid in a path.
    /// </summary>
    public static readonly SongLook[] Songs =
    {
        new("Tutorial", "coach", "Coach Vee", 0, Ink.Hex("#0d2a3a"), Ink.Hex("#1f7a8c"), Ink.Hex("#27e8ff"), Ink.Hex("#ffe45c"), Ink.Hex("#10202c")),
        new("Dura-rodo", "rodo", "Rodo Rax", 0, Ink.Hex("#2a0b2e"), Ink.Hex("#c2366b"), Ink.Hex("#ff7a1f"), Ink.Hex("#ff3fd2"), Ink.Hex("#1e0a1c")),
        new("Zev-Uva", "uva", "Uva Zell", 0, Ink.Hex("#1d0c3a"), Ink.Hex("#6a2fb8"), Ink.Hex("#b15cff"), Ink.Hex("#9dff3f"), Ink.Hex("#150a28")),
        new("Darkness", "nox", "Nox", 0, Ink.Hex("#05051a"), Ink.Hex("#1c1f5e"), Ink.Hex("#4d5bff"), Ink.Hex("#c04dff"), Ink.Hex("#07071a")),
        new("Zidizi-Diduzod", "zod", "Didu Zod", 0, Ink.Hex("#061f17"), Ink.Hex("#167a4a"), Ink.Hex("#3dff8e"), Ink.Hex("#f4ff3d"), Ink.Hex("#061a12")),
        new("Kessa-Vol", "kessa", "Kessa Vol", 300, Ink.Hex("#2a0a0a"), Ink.Hex("#a3331a"), Ink.Hex("#ffc93d"), Ink.Hex("#ff4a3d"), Ink.Hex("#1c0808")),
        new("Brass-Teeth", "brassjaw", "Brassjaw", 700, Ink.Hex("#24170a"), Ink.Hex("#8a5a1a"), Ink.Hex("#ffb13d"), Ink.Hex("#3dd6ff"), Ink.Hex("#1a1006")),
        new("Night-Orbit", "orbita", "Orbita", 1200, Ink.Hex("#070a26"), Ink.Hex("#3a2a7a"), Ink.Hex("#ff6ad5"), Ink.Hex("#6af0ff"), Ink.Hex("#080a1e")),
        new("Velo-Sar", "velo", "Velo Sar", 2000, Ink.Hex("#1a060c"), Ink.Hex("#7a1030"), Ink.Hex("#ff2a4d"), Ink.Hex("#e8f4ff"), Ink.Hex("#12050a")),
    };

    /// <summary>Gun skins: name, price, body colour, glow colour.</summary>
    public static readonly (string Name, int Price, SKColor Body, SKColor Glow)[] Guns =
    {
        ("Spark", 0, Ink.Hex("#3a4a6a"), Ink.Hex("#27e8ff")),
        ("Ember", 150, Ink.Hex("#5a2a1a"), Ink.Hex("#ff7a1f")),
        ("Viper", 400, Ink.Hex("#1a4a2a"), Ink.Hex("#7dff4a")),
        ("Nebula", 800, Ink.Hex("#3a1a5a"), Ink.Hex("#c04dff")),
        ("Solar", 1500, Ink.Hex("#5a4a10"), Ink.Hex("#ffd23f")),
        ("Phantom", 3000, Ink.Hex("#101018"), Ink.Hex("#ff2a4d")),
    };
}
