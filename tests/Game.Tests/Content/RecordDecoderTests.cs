/*
 * Runs the gameplay, menu, skin and week record decoders over a fixture store and literal JSON,
 * and checks both the decoded values and the log lines they leave. A decoder is built from a log
 * and, for songs and weeks, a record name, then called with the text and the store that resolves
 * its assets. Failures come in two grades: an unusable record gives null and an error, while a bad
 * field or missing asset gives an empty field and a warning. The log and store are instance
 * fields, and xUnit builds a new instance for each test case, so log lines do not carry over
 * between cases.
 */
using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Tests.Support;

namespace Lanefire.Game.Tests.ContentCases;

public class RecordDecoderTests
{
    private readonly MemoryLog log = new();
    private readonly FixtureResourceStore store = FixtureResourceStore.Default();

    /// <summary>
    /// The path is passed twice: as the key the store loads and as the record name given to the
    /// decoder. The two have to agree for a log message to point at the record that was read.
    /// </summary>
    private InGameSongData? GameRecord(string name) =>
        store.LoadRecord("SongDataInGamePlay/" + name, RecordDecoders.InGameSong(log, "SongDataInGamePlay/" + name));

    [Fact]
    public void A_complete_gameplay_record_resolves_every_asset()
    {
        var song = GameRecord("Alpha")!;

        Assert.Equal("songs/Alpha/beast.ogg", song.beast?.Path);
        Assert.Equal("songs/Alpha/hard.json", song.dataHard?.Name);
        Assert.NotNull(song.data);
        Assert.NotNull(song.dataEasy);
        Assert.Equal((4f, 70, 5f), (song.sectionTime, song.accuracyOpponent, song.unitSlide));
        Assert.NotNull(song.iconRapper);
        Assert.NotNull(song.boyAnim?.FindAnimation("idle"));
        // Same rather than Equal: the two fields must hold one shared object, not two copies with
        // equal content.
        Assert.Same(song.boyAnim, song.girlAnim);
        Assert.NotNull(song.BGTemplates);
        Assert.Equal(("idle", "left_miss", "bob"), (song.boyidle, song.boyleft_m, song.anim));
        Assert.Equal(new Vector3(-1, 1, 1), song.scaleOpponent);
        // Any warning or error fails this test, so the fixture has to hold every asset that Alpha
        // names.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_leaves_its_field_empty()
    {
        var song = GameRecord("Beta")!;

        Assert.Null(song.iconRapper);
        Assert.Null(song.dataHard);
        Assert.NotNull(song.data);
        // The warning has to carry both the field and the path, so that a content mistake can be
        // traced from the log alone.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("iconRapper") && l.Message.Contains("sprites/missing.png"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("dataHard"));
    }

    /// <summary>
    /// The rows fail in different ways: text that does not parse, valid JSON whose root is an
    /// array, and an object that repeats a key. The last shows that a duplicate is refused instead
    /// of the later value winning.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"beast\":1,\"beast\":2}")]
    public void A_record_that_is_not_a_json_object_decodes_to_nothing(string text)
    {
        var decoded = RecordDecoders.InUISong(log, "SongDataInUI/Broken")(text, store);

        Assert.Null(decoded);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("SongDataInUI/Broken"));
    }

    [Theory]
    [InlineData("\"scaleBoy\": [1, 2]")]
    [InlineData("\"scaleBoy\": [1, \"2\", 3]")]
    [InlineData("\"scaleBoy\": 3")]
    [InlineData("\"sectionTime\": 1e400")]
    [InlineData("\"idle\": 7")]
    public void A_value_of_the_wrong_shape_is_logged_and_read_as_empty(string field)
    {
        // The record holds just the one field under test, so the other two checked fields are
        // absent and read as empty too. That is why the same three assertions fit all the rows.
        // The 1e400 row is a well-formed number too large for a float, and must give 0 rather than
        // infinity.
        var song = RecordDecoders.InGameSong(log, "SongDataInGamePlay/Odd")("{" + field + "}", store)!;

        Assert.Equal(Vector3.Zero, song.scaleBoy);
        Assert.Equal(0f, song.sectionTime);
        Assert.Null(song.idle);
        // Splitting on the quote puts the key at index 1: "scaleBoy": 3 gives an empty piece, then
        // scaleBoy, then the rest.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(field.Split('"')[1] + " is not"));
    }

    [Fact]
    public void Menu_records_read_their_texts_price_and_pictures()
    {
        var song = store.LoadRecord("SongDataInUI/Alpha", RecordDecoders.InUISong(log, "SongDataInUI/Alpha"))!;

        Assert.Equal(("Alpha", "Rival Alpha", 300), (song.nameSong, song.nameRapper, song.priceSong));
        Assert.NotNull(song.portraitOpponentImage);
        Assert.NotNull(song.frameFreePlay);
    }

    [Fact]
    public void Skins_keep_their_positions_and_default_to_unit_scale()
    {
        var db = store.LoadRecord("SkinDatabase", RecordDecoders.SkinDatabase(log))!;

        Assert.Equal(new[] { "Basic", "Laser", "Plasma" }, db.Database.Select(s => s.Name));
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), db.Database[0].InGameScale);
        // This entry differs from the first in falling back to a scale of one; a zero vector would
        // make the skin invisible.
        Assert.Equal(Vector3.One, db.Database[1].InGameScale);
        Assert.Equal(new Vector2(0, 40), db.Database[1].InGamePos);
        Assert.Equal(500, db.Database[1].CoinPrice);
        Assert.Null(db.Database[2].LongNoteSound);
        Assert.NotNull(db.Database[2].OneNoteSound);
    }

    /// <summary>
    /// An empty list, a Database of the wrong type and a missing Database are treated alike: null
    /// and an error, never a database with no skins.
    /// </summary>
    [Theory]
    [InlineData("{\"Database\": []}")]
    [InlineData("{\"Database\": {}}")]
    [InlineData("{}")]
    public void A_skin_list_without_skins_decodes_to_nothing(string text)
    {
        Assert.Null(RecordDecoders.SkinDatabase(log)(text, store));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_broken_skin_entry_keeps_its_position_as_an_empty_skin()
    {
        var db = RecordDecoders.SkinDatabase(log)("{\"Database\": [{\"Name\": \"A\"}, 5, {\"Name\": \"C\"}]}", store)!;

        // The 5 is not an object, yet it keeps slot 1 as a skin without a name. Dropping it would
        // move C from index 2 to index 1 and break anything that refers to skins by position.
        Assert.Equal(new[] { "A", null, "C" }, db.Database.Select(s => s.Name));
        Assert.Equal(Vector3.One, db.Database[1].InGameScale);
    }

    [Fact]
    public void A_story_week_reads_its_colour_and_sprite_lists()
    {
        var week = RecordDecoders.SongWeek(log, "Week1")(
            "{\"idWeek\": 1, \"nameWeek\": \"One\", \"colorWeek\": [1, 0.5, 0, 1], \"songActivatedSprite\": [\"sprites/frame.png\", \"sprites/none.png\"]}", store)!;

        Assert.Equal(new Color(1, 0.5f, 0, 1), week.colorWeek);
        Assert.Equal(2, week.songActivatedSprite.Length);
        // The sprite that cannot be found leaves a null in its slot, so the length stays 2 and
        // positions hold. A list absent from the record reads as an empty array, not null.
        Assert.Null(week.songActivatedSprite[1]);
        Assert.Empty(week.songNotActivatedSprite);
    }

    [Theory]
    [InlineData(0, "songs/Alpha/easy.json")]
    [InlineData(1, "songs/Alpha/normal.json")]
    [InlineData(2, "songs/Alpha/hard.json")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void The_difficulty_selects_the_chart(int difficulty, string? chart) =>
        Assert.Equal(chart, GameRecord("Alpha")!.ChartFor(difficulty)?.Name);
}
