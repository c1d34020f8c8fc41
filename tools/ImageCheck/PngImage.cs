/*
 * Turns a PNG into a flat RGBA array, four bytes per pixel with the top row first, so that a
 * screenshot can be measured. Load reads the file and hands it to Decode, which walks the chunks,
 * joins the compressed image data and inflates it. Unfilter then rebuilds each row from its
 * prediction and the row above, and widens the pixels to RGBA. The format checks along the way
 * report bad input as InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Jabline.Tools.ImageCheck;

/// <summary>A decoded 8-bit PNG (grey, grey+alpha, RGB or RGBA; not interlaced), as RGBA bytes.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Big-endian puts red in the top byte, so opaque red reads 0xFF0000FF. Keep x below Width: a
    /// larger value lands in a later row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>
    /// Alpha is part of the key, so one RGB value at two opacities counts as two colours.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return seen.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // A PNG may split one zlib stream over several IDAT chunks, so their bytes are joined here
        // before inflating.
        var idat = new MemoryStream();
        var pos = 8;
        var sawHeader = false;
        while (pos + 8 <= file.Length)
        {
            // A length above int.MaxValue turns negative in this cast, which the next check relies
            // on to reject it.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colourType = data[9];
                    // Zero marks a colour type that is not handled, such as palette images (3),
                    // and is rejected just below.
                    channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0) throw new InvalidDataException($"unsupported PNG: bit depth {depth}, colour type {colourType}");
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not supported");
                    if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no pixels");
                    sawHeader = true;
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            // The 12 is 4 bytes of length, 4 of type and 4 of checksum around the data.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        if (!sawHeader) throw new InvalidDataException("PNG has no IHDR chunk");
        idat.Position = 0;
        var stride = width * channels;
        // Each row carries one filter byte in front: a 2 × 3 RGB image needs (6 + 1) × 3 = 21
        // bytes.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, hence the loop; zero means the
                // stream ended before the last row.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data is truncated");
                read += n;
            }
        }
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros because the first row has nothing above it. The two buffers swap after
        // each row, and old values in line are overwritten before they are read.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, each one whole pixel away so that like channels are
                // compared; positions left of the image count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter} on row {y}"),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 = 300 is stored as
                // 44.
                line[i] = (byte)(src[i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var s = x * channels;
                switch (channels)
                {
                    case 1: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s]; rgba[o + 3] = 255; break;
                    case 2: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s]; rgba[o + 3] = line[s + 1]; break;
                    case 3: rgba[o] = line[s]; rgba[o + 1] = line[s + 1]; rgba[o + 2] = line[s + 2]; rgba[o + 3] = 255; break;
                    default: line.AsSpan(s, 4).CopyTo(rgba.AsSpan(o, 4)); break;
                }
            }
            (prev, line) = (line, prev);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With 10, 20, 12 the
        // estimate is 18, the distances are 8, 2, 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
