/*
 * Runs the art builders in a fixed order over one shared ArtOutput, which writes their files and
 * counts the changes. Fonts load first, and the contact sheets come after the builders because
 * they pick pictures by path prefix. The skeletons that CharacterArt.Build returns are handed on
 * to the song art, the house ads, the character sheets and the stage preview.
 */
namespace Lanefire.ContentBuilder.Art;

/// <summary>The "art" step: every picture, stage, character and house-ad card, then the contact sheets.</summary>
public static class ArtStep
{
    public static void Run(BuildContext ctx)
    {
        Ink.LoadFonts(ctx.ContentDir);
        var o = new ArtOutput(ctx.ContentDir);
        NoteArt.Build(o);
        HudArt.Build(o);
        UiArt.Build(o);
        GunArt.Build(o);
        var characters = CharacterArt.Build(o);
        SongArt.Build(o, characters);
        StageArt.Build(o);
        HouseAdArt.Build(o, characters);
        string docs = Path.Combine(ctx.RepoRoot, "docs", "content");
        ContactSheet.Sprites(o, docs, "sprites_play.png", p => p.StartsWith("sprites/notes") || p.StartsWith("sprites/judgement") || p.StartsWith("sprites/hud") || p.StartsWith("sprites/guns"));
        ContactSheet.Sprites(o, docs, "sprites_ui.png", p => p.StartsWith("sprites/ui"));
        ContactSheet.Sprites(o, docs, "sprites_songs.png", p => p.StartsWith("sprites/icons") || p.StartsWith("sprites/portraits") || p.StartsWith("sprites/backdrops") || p.StartsWith("sprites/freeplay"), 240, 9);
        ContactSheet.Sprites(o, docs, "houseads.png", p => p.StartsWith("houseads/"), 200, 10);
        CharacterArt.Sheets(characters, ctx.ContentDir, docs);
        StagePreview.Sheet(ctx.ContentDir, docs, characters);
        ArtIndex.Write(o, docs);
        // Skeleton files count as changed files but not as pictures; the character sheets bypass
        // the ArtOutput and count as neither.
        ctx.Log($"art: {o.Pictures.Count} pictures, {o.Written} files changed");
    }
}
