/*
 * Tests the PNG reader with images built here byte by byte, so no image file is needed. Value
 * gives the colour of each pixel, Encode filters the rows, compresses them and wraps them with
 * Chunk, and the decoded result is compared with Value again. Since Encode works out the filters
 * on its own, a mistake in the reader's unfiltering shows up as a wrong pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Jabline.Tools.ImageCheck;

namespace Jabline.Desktop.Tests;

public class PngImageTests
{
    // A small RGB image written with every row filter, so each unfilter path is exercised.
    private const int W = 5, H = 5;

    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap and neighbours differ a lot: x 4, y 4,
    /// c 2 gives 678, stored as 166.
    /// </summary>
    private static byte Value(int x, int y, int c) => (byte)(x * 47 + y * 29 + c * 83 + x * y * 13);

    [Fact]
    public void DecodesEveryRowFilterToTheOriginalPixels()
    {
        // Five rows and y % 5 give filters 0 to 4 one row each.
        var png = Encode(W, H, channels: 3, filterForRow: y => y % 5);
        var image = PngImage.Decode(png);

        Assert.Equal((W, H), (image.Width, image.Height));
        var colours = new HashSet<uint>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Pixels are packed as red, green, blue, alpha from the top byte down, with alpha
                // 255 for an RGB image. Pixel (0, 0) has 0, 83 and 166, so it is 0x0053A6FF.
                var expected = (uint)(Value(x, y, 0) << 24 | Value(x, y, 1) << 16 | Value(x, y, 2) << 8 | 255);
                Assert.Equal(expected, image.Pixel(x, y));
                colours.Add(expected);
            }
        Assert.Equal(colours.Count, image.DistinctColours());
    }

    [Fact]
    public void RefusesWhatItCannotRead()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode([1, 2, 3]));
        var png = Encode(W, H, 3, _ => 0);
        // The closing IEND chunk takes 12 bytes, so dropping 40 also cuts into the second IDAT
        // chunk.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(png[..^40]));
    }

    private static byte[] Encode(int w, int h, int channels, Func<int, int> filterForRow)
    {
        var stride = w * channels;
        var raw = new MemoryStream();
        var prev = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var line = new byte[stride];
            for (int x = 0; x < w; x++) for (int c = 0; c < channels; c++) line[x * channels + c] = Value(x, y, c);
            var filter = filterForRow(y);
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above-left, taken from the unfiltered rows.
                // Outside the image they count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], cc = i >= channels ? prev[i - channels] : 0;
                int p = a + b - cc, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - cc);
                // Filter 4 picks the neighbour closest to a + b - cc, with ties going to a, then
                // b. For a = 10, b = 20, cc = 15 the estimate is 15, so cc is chosen.
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : cc,
                    _ => 0,
                };
                // The difference wraps modulo 256: 5 minus a predictor of 10 is stored as 251, and
                // the reader's addition wraps back to 5.
                raw.WriteByte((byte)(line[i] - predictor));
            }
            prev = line;
        }
        var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because that writes out the
        // end of the stream.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)h);
        // Eight bits per channel, then colour type 2 for RGB or 6 for RGBA. The last three bytes
        // stay 0: standard compression, standard filters, no interlacing.
        header[8] = 8;
        header[9] = channels == 3 ? (byte)2 : (byte)6;
        Chunk(file, "IHDR", header);
        // Split the data over two IDAT chunks: readers must join them.
        var data = compressed.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length covers the data alone, not the type or the checksum.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write([0, 0, 0, 0]); // CRC is not checked by the reader
    }
}
