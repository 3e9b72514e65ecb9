/*
 * Checks the store that serves texts, records, pictures and sounds from a content folder on disk.
 * Each test gets a temporary folder with a content root inside it and a secret.txt beside that
 * root, so paths leading outside can point at something that exists. Failed requests answer null,
 * and the tests read the log to learn why. Pictures and sounds are mostly minimal files built byte
 * by byte by the helpers at the end, holding just enough to give a size or a length.
 */
using System.Buffers.Binary;
using System.Text;
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public sealed class ContentResourceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly string root;
    private readonly ContentResourceStore store;

    public ContentResourceStoreTests()
    {
        // The root is one level below the temporary folder, which leaves room for things outside
        // it.
        root = Path.Combine(folder.Path, "content");
        Directory.CreateDirectory(root);
        folder.Write("content/SongDataInUI/Tutorial.json", "{\"nameSong\":\"Tutorial\"}");
        folder.Write("content/songs/Tutorial/normal.json", "{\"notes\":[]}");
        folder.Write("secret.txt", "outside");
        store = new ContentResourceStore(root, log);
    }

    public void Dispose() => folder.Dispose();

    private sealed class Record
    {
        public string Text = "";
    }

    /// <summary>
    /// The rule is about the spelling of a path as well as its destination:
    /// songs/./Tutorial/normal.json would lead to an existing file and is still refused. Dot
    /// segments, empty segments, backslashes, drive letters and a trailing slash all count.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("songs/../../secret.txt")]
    [InlineData("songs/./Tutorial/normal.json")]
    [InlineData("songs//Tutorial/normal.json")]
    [InlineData("songs\\Tutorial\\normal.json")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("c:secret.txt")]
    [InlineData("")]
    [InlineData("songs/Tutorial/")]
    public void Paths_that_are_not_plain_relative_paths_inside_the_root_are_refused_and_logged(string path)
    {
        Assert.Null(store.LoadText(path));
        Assert.Null(store.LoadBytes(path));

        // Two requests, one warning: a refused path is reported once.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("resource path refused"));
    }

    [Fact]
    public void An_absolute_path_is_refused_even_when_it_points_inside_the_root()
    {
        Assert.Null(store.LoadText(Path.Combine(root, "songs/Tutorial/normal.json")));
        Assert.Null(store.LoadText("/etc/passwd"));

        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("resource path refused")));
    }

    [Fact]
    public void A_link_that_leads_out_of_the_root_is_refused_and_one_that_stays_inside_is_followed()
    {
        // The names look plain, so the store can only tell by resolving the links. On Windows,
        // creating symbolic links needs a special right or developer mode, without which these
        // calls throw.
        File.CreateSymbolicLink(Path.Combine(root, "escape.txt"), Path.Combine(folder.Path, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(root, "outdir"), folder.Path);
        Directory.CreateSymbolicLink(Path.Combine(root, "alias"), Path.Combine(root, "songs"));

        Assert.Null(store.LoadText("escape.txt"));
        Assert.Null(store.LoadText("outdir/secret.txt"));
        Assert.Equal("{\"notes\":[]}", store.LoadText("alias/Tutorial/normal.json"));
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("resource path refused")));
    }

    [Fact]
    public void A_root_reached_through_a_link_still_works()
    {
        var linked = Path.Combine(folder.Path, "linked-content");
        Directory.CreateSymbolicLink(linked, root);
        // The root must be resolved too; compared with the unresolved name, a real path inside
        // would seem to lie outside.
        var viaLink = new ContentResourceStore(linked, log);

        Assert.Equal("{\"notes\":[]}", viaLink.LoadText("songs/Tutorial/normal.json"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_record_is_decoded_once_per_path_and_type()
    {
        int decodes = 0;
        Record? Decode(string text, IResourceStore _) { decodes++; return new Record { Text = text }; }

        // The store adds .json to the record path. The request for a string below shares the path
        // but not the type, so it gets a decode of its own instead of the cached Record.
        var first = store.LoadRecord("SongDataInUI/Tutorial", Decode);
        var second = store.LoadRecord("SongDataInUI/Tutorial", Decode);
        var other = store.LoadRecord<string>("SongDataInUI/Tutorial", (t, _) => t.ToUpperInvariant());

        Assert.Same(first, second);
        Assert.Equal(1, decodes);
        Assert.Equal("{\"nameSong\":\"Tutorial\"}", first!.Text);
        Assert.Equal("{\"NAMESONG\":\"TUTORIAL\"}", other);
    }

    [Fact]
    public void A_record_that_fails_to_decode_is_logged_and_answers_null()
    {
        // An exception from the decoder must not reach the caller; its message goes to the log as
        // an error.
        var record = store.LoadRecord<Record>("SongDataInUI/Tutorial", (_, _) => throw new FormatException("bad field"));

        Assert.Null(record);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad field"));
    }

    [Fact]
    public void A_missing_file_is_logged_once_and_answers_null()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(store.LoadSprite("sprites/none.png"));
            Assert.Null(store.LoadClip("sounds/none.ogg"));
            Assert.Null(store.LoadTextAsset("songs/none.json"));
            Assert.Null(store.LoadRecord<Record>("SongDataInUI/None", (_, _) => new Record()));
        }

        // Twelve requests for four paths give four warnings, as repeats stay silent.
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("resource missing")));
    }

    [Fact]
    public void A_picture_gets_its_size_from_the_png_header_and_is_cached()
    {
        folder.Write("content/sprites/note.png", Png(120, 48));

        var sprite = store.LoadSprite("sprites/note.png");

        Assert.NotNull(sprite);
        Assert.Equal(new System.Numerics.Vector2(120, 48), sprite.NativeSize);
        Assert.Equal("sprites/note.png", sprite.Texture.Path);
        Assert.Same(sprite, store.LoadSprite("sprites/note.png"));
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_logged_and_answers_null()
    {
        // The extension is right and the content is not, so the check has to look at the bytes.
        folder.Write("content/sprites/fake.png", "GIF89a and then some more bytes");

        Assert.Null(store.LoadSprite("sprites/fake.png"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a PNG"));
    }

    [Fact]
    public void A_real_picture_from_the_content_folder_reads_its_size()
    {
        var real = new ContentResourceStore(ContentResourceStore.FindContentRoot(), log);
        var png = Directory.EnumerateFiles(real.Root, "*.png", SearchOption.AllDirectories).FirstOrDefault();
        if (png == null) return; // no pictures authored yet

        // The relative path is turned to forward slashes because the store refuses backslashes.
        var sprite = real.LoadSprite(Path.GetRelativePath(real.Root, png).Replace('\\', '/'));

        Assert.NotNull(sprite);
        Assert.True(sprite.NativeSize.X > 0 && sprite.NativeSize.Y > 0);
    }

    /// <summary>
    /// Length is samples divided by rate, for example 24000 / 48000 = 0.5 s. A clip of 4 s is not
    /// streamed and one of 5 s is, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(44100, 5 * 44100, 5f, true)]
    [InlineData(48000, 24000, 0.5f, false)]
    [InlineData(22050, 4 * 22050, 4f, false)]
    public void An_ogg_clip_gets_its_length_from_the_last_granule_and_streams_when_long(int rate, long samples, float seconds, bool streamed)
    {
        folder.Write("content/sounds/a.ogg", Ogg(rate, samples));

        var clip = store.LoadClip("sounds/a.ogg");

        Assert.NotNull(clip);
        Approx.Equal(seconds, clip.Length);
        Assert.Equal(streamed, clip.Streamed);
        Assert.Equal("sounds/a.ogg", clip.Path);
        Assert.Same(clip, store.LoadClip("sounds/a.ogg"));
    }

    [Fact]
    public void A_wav_clip_gets_its_length_from_its_header()
    {
        // 8000 samples * 2 channels * 2 bytes = 32000 bytes per second, so 6 s make 192000 bytes
        // of data.
        folder.Write("content/sounds/b.wav", Wav(sampleRate: 8000, channels: 2, seconds: 6));

        var clip = store.LoadClip("sounds/b.wav");

        Assert.NotNull(clip);
        Approx.Equal(6f, clip.Length);
        Assert.True(clip.Streamed);
    }

    [Fact]
    public void A_real_ogg_from_the_content_folder_reads_a_sensible_length()
    {
        var real = new ContentResourceStore(ContentResourceStore.FindContentRoot(), log);
        var ogg = Directory.EnumerateFiles(real.Root, "*.ogg", SearchOption.AllDirectories).FirstOrDefault();
        if (ogg == null) return; // no sounds authored yet
        folder.Write("content/sounds/real.ogg", File.ReadAllBytes(ogg));

        var clip = store.LoadClip("sounds/real.ogg");

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.01f, 600f);
    }

    [Fact]
    public void A_text_asset_is_cached_by_path()
    {
        var chart = store.LoadTextAsset("songs/Tutorial/normal.json");

        Assert.Equal("{\"notes\":[]}", chart!.Text);
        // The name is the file name without folder and extension.
        Assert.Equal("normal", chart.Name);
        Assert.Same(chart, store.LoadTextAsset("songs/Tutorial/normal.json"));
    }

    // ---- tiny files -------------------------------------------------------------------------------------

    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the signature (8) and the IHDR chunk: length 4, type 4, data 13, checksum
        // 4. The checksum stays zero and no pixels follow, so a loader that verified or decoded
        // them would reject this picture.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        Encoding.ASCII.GetBytes("IHDR").CopyTo(b, 12);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    private static byte[] OggPage(uint serial, uint sequence, long granule, byte flags, byte[] data)
    {
        // A page header is 27 bytes, then a table with one entry, then the data. One entry can
        // describe a finished packet of at most 254 bytes, so data must stay below 255. The page
        // checksum is left zero.
        var page = new byte[27 + 1 + data.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)data.Length;
        data.CopyTo(page, 28);
        return page;
    }

    /// <summary>An OGG Vorbis skeleton: identification header, a page of "audio", the last page, and a
    /// page with no finished packet (granule -1) after it, which must be skipped.</summary>
    private static byte[] Ogg(int rate, long samples)
    {
        // The Vorbis identification header: type 1, the word vorbis, channel count at 11, sample
        // rate at 12 and the framing bit in the last byte.
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        const uint serial = 0x1234;
        // Half the samples on the middle page catches a reader that stops at the first audio page.
        // Its body of letter O gives a search for OggS many partial matches.
        var pages = new List<byte[]>
        {
            OggPage(serial, 0, 0, 2, id),
            OggPage(serial, 1, samples / 2, 0, Enumerable.Repeat((byte)'O', 200).ToArray()),
            OggPage(serial, 2, samples, 0, new byte[50]),
            OggPage(serial, 3, -1, 4, new byte[10]),
        };
        return pages.SelectMany(p => p).ToArray();
    }

    private static byte[] Wav(int sampleRate, int channels, int seconds)
    {
        int byteRate = sampleRate * channels * 2;
        int dataSize = byteRate * seconds;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size counts all that follows it: 36 for WAVE, the fmt chunk and the data
        // header, 8 + 3 + 1 for the LIST chunk with its pad byte, then the data.
        w.Write("RIFF"u8); w.Write(36 + 8 + 3 + 1 + dataSize); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk before fmt, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
        w.Write(byteRate); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataSize); w.Write(new byte[dataSize]);
        return ms.ToArray();
    }
}
