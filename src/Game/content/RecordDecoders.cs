/*
 * Turns the JSON text of content records into song, skin and week objects. Each public factory
 * captures a log and a record path and returns a delegate, which ListSongManager passes to
 * World.Resources.LoadRecord for songs and skins. When run, the delegate opens the text with
 * RecordFields.Open and hands the fields to the matching Decode method, which reads them by name
 * and resolves assets through the store. No state is kept between calls.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>
/// Decoders of the content records from their JSON form: field names as the records', asset references
/// as paths relative to content/, 3 floats as [x,y,z], 2 floats as [x,y], colours as [r,g,b,a].
/// Each decoder answers null (with an error in the log) only when the record itself is unusable.
/// </summary>
public static class RecordDecoders
{
    /// <summary>
    /// The trailing slash belongs to the prefix: callers append the bare song name, so "Tutorial"
    /// gives "SongDataInUI/Tutorial".
    /// </summary>
    public const string InUIPathPrefix = "SongDataInUI/";
    public const string InGamePathPrefix = "SongDataInGamePlay/";
    public const string SkinDatabasePath = "SkinDatabase";

    public static Func<string, IResourceStore, InUISongData?> InUISong(ILog log, string recordPath) =>
        (text, store) => RecordFields.Open(text, store, log, recordPath) is { } r ? DecodeInUISong(r) : null;

    /// <summary>
    /// The path names the record in log lines and also ends up in the song's RecordPath, so it
    /// should match the path being loaded.
    /// </summary>
    public static Func<string, IResourceStore, InGameSongData?> InGameSong(ILog log, string recordPath) =>
        (text, store) => RecordFields.Open(text, store, log, recordPath) is { } r ? DecodeInGameSong(r) : null;

    /// <summary>
    /// Store and log are passed on as well, because each list entry gets its own RecordFields.
    /// </summary>
    public static Func<string, IResourceStore, SkinDatabase?> SkinDatabase(ILog log, string recordPath = SkinDatabasePath) =>
        (text, store) => RecordFields.Open(text, store, log, recordPath) is { } r ? DecodeSkinDatabase(r, store, log) : null;

    public static Func<string, IResourceStore, SongWeekData?> SongWeek(ILog log, string recordPath) =>
        (text, store) => RecordFields.Open(text, store, log, recordPath) is { } r ? DecodeSongWeek(r) : null;

    /// <summary>
    /// Missing texts, numbers and flags silently read as null, 0 and false, while a missing sprite
    /// logs a warning; none of them rejects the record.
    /// </summary>
    internal static InUISongData DecodeInUISong(RecordFields r) => new()
    {
        isWeek = r.Bool("isWeek"),
        nameWeek = r.String("nameWeek"),
        nameSong = r.String("nameSong"),
        nameRapper = r.String("nameRapper"),
        portraitOpponentImage = r.Sprite("portraitOpponentImage"),
        priceSong = r.Int("priceSong"),
        Bg = r.Sprite("Bg"),
        frameFreePlay = r.Sprite("frameFreePlay"),
    };

    /// <summary>
    /// Never null: a chart or other asset that fails to load leaves its field null, so
    /// ListSongManager.IsSongAvailable checks the charts itself. A missing scale reads as (0, 0,
    /// 0).
    /// </summary>
    internal static InGameSongData DecodeInGameSong(RecordFields r)
    {
        var song = new InGameSongData
        {
            beast = r.Clip("beast"),
            lyrics = r.Clip("lyrics"),
            data = r.TextAsset("data"),
            dataEasy = r.TextAsset("dataEasy"),
            dataHard = r.TextAsset("dataHard"),
            sectionTime = r.Float("sectionTime"),
            accuracyOpponent = r.Int("accuracyOpponent"),
            unitSlide = r.Float("unitSlide"),
            iconRapper = r.Sprite("iconRapper"),
            iconRapperAttacked = r.Sprite("iconRapperAttacked"),
            iconBoy = r.Sprite("iconBoy"),
            iconBoyAttacked = r.Sprite("iconBoyAttacked"),
            opponentAnim = r.Skeleton("opponentAnim"),
            idle = r.String("idle"),
            left = r.String("left"),
            right = r.String("right"),
            up = r.String("up"),
            down = r.String("down"),
            boyAnim = r.Skeleton("boyAnim"),
            boyidle = r.String("boyidle"),
            boywin = r.String("boywin"),
            boylose = r.String("boylose"),
            boyretry = r.String("boyretry"),
            boyleft = r.String("boyleft"),
            boyright = r.String("boyright"),
            boyup = r.String("boyup"),
            boydown = r.String("boydown"),
            boyleft_m = r.String("boyleft_m"),
            boyright_m = r.String("boyright_m"),
            boyup_m = r.String("boyup_m"),
            boydown_m = r.String("boydown_m"),
            girlAnim = r.Skeleton("girlAnim"),
            anim = r.String("anim"),
            BGTemplates = r.Stage("BGTemplates"),
            scaleBoy = r.Vector3("scaleBoy", default),
            scaleGirl = r.Vector3("scaleGirl", default),
            scaleOpponent = r.Vector3("scaleOpponent", default),
            RecordPath = r.Record,
        };
        return song;
    }

    internal static SkinDatabase? DecodeSkinDatabase(RecordFields r, IResourceStore store, ILog log)
    {
        // A missing key, a JSON null and any value that is not an array all fail this pattern.
        if (r["Database"] is not System.Text.Json.Nodes.JsonArray items)
        {
            log.Error(r.Record + ": Database is not a list of skins");
            return null;
        }
        var db = new SkinDatabase();
        for (int k = 0; k < items.Count; k++)
        {
            if (items[k] is not System.Text.Json.Nodes.JsonObject skin)
            {
                // Positions are skin ids, so a broken entry keeps its place as an empty skin.
                log.Warning(r.Record + ": Database[" + k + "] is not a skin record");
                db.Database.Add(new SkinData());
                continue;
            }
            // The extended name places warnings: a third entry without a sprite logs
            // "SkinDatabase.Database[2]: GameSprite is missing".
            db.Database.Add(DecodeSkin(RecordFields.Wrap(skin, store, log, r.Record + ".Database[" + k + "]")));
        }
        // Reached with no skins only for an empty array, since a broken entry still adds one.
        if (db.Database.Count == 0)
        {
            log.Error(r.Record + ": Database holds no skin");
            return null;
        }
        return db;
    }

    /// <summary>
    /// InGameScale falls back to one, the others to zero. Vectors need exactly their count of
    /// numbers: a scale of [2,2] logs a warning and gives (1, 1, 1).
    /// </summary>
    internal static SkinData DecodeSkin(RecordFields r) => new()
    {
        Name = r.String("Name"),
        CoinPrice = r.Int("CoinPrice"),
        GameSprite = r.Sprite("GameSprite"),
        InGamePos = r.Vector2("InGamePos", default),
        InGameRotate = r.Vector3("InGameRotate", default),
        InGameScale = r.Vector3("InGameScale", System.Numerics.Vector3.One),
        OneNoteSound = r.Clip("OneNoteSound"),
        LongNoteSound = r.Clip("LongNoteSound"),
    };

    /// <summary>
    /// Sprite arrays keep their positions: an entry that cannot be loaded is null at its index, and
    /// a missing key gives an empty array.
    /// </summary>
    internal static SongWeekData DecodeSongWeek(RecordFields r) => new()
    {
        idWeek = r.Int("idWeek"),
        nameWeek = r.String("nameWeek"),
        colorWeek = r.Color("colorWeek", default),
        songActivatedSprite = r.SpriteArray("songActivatedSprite"),
        songNotActivatedSprite = r.SpriteArray("songNotActivatedSprite"),
    };
}
