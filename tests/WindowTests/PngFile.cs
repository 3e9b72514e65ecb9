/*
 * Decodes a PNG into a flat RGBA byte array so that tests can look at single pixels. Read walks
 * the chunks, joins and inflates the IDAT data and passes it to Unfilter, which undoes each row's
 * filter, with Paeth as the predictor for type 4, and widens RGB to RGBA. Pixel then only indexes
 * the result. Bit depths other than 8 fail an assertion, and colour types other than 2 and 6
 * throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanefire.WindowTests;

/// <summary>Just enough of a PNG reader for the checks: the size, and the RGBA pixels of an 8-bit RGB or RGBA image.</summary>
internal sealed class PngFile
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    private byte[] rgba = [];

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static PngFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', $"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // One compressed stream may be split over several IDAT chunks, even in mid-row, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                colourType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and CRC take 4 bytes each, and the CRC is not checked: a 13-byte IHDR
            // at 8 moves pos to 33.
            pos += 12 + len;
        }
        int channels = colourType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngFile { Width = width, Height = height, rgba = Unfilter(raw.ToArray(), width, height, channels) };
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row: at width 2 in RGB, stride is 6 and row 1 starts at
            // 7.
            int row = y * (stride + 1);
            byte filter = data[row];
            for (int i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above-left in the same channel count as 0
                // outside the image, so prev starts zeroed.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = data[row + 1 + i];
                // The cast keeps the sum modulo 256: 200 + 100 gives 44.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[px * channels + 1];
                rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties favour a, then b. With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2
        // and 6, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
