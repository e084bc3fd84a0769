/*
 * Reads a PNG held in memory into one integer per pixel. Decode works in stages: it walks the
 * chunks to collect the header fields and the compressed data, checks that the format is one it
 * handles, inflates the data, undoes the row filters and packs the samples into RGB. Instances
 * come only from Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrune.Tools;

/// <summary>A decoded 8-bit PNG (grey, grey + alpha, RGB or RGBA; not interlaced) as RGB pixels.</summary>
public sealed class PngImage
{
    private static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, int[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xRRGGBB, row by row from the top.</summary>
    public int[] Rgb { get; }

    /// <summary>Decodes a PNG file; throws <see cref="InvalidDataException"/> with the reason when it cannot.</summary>
    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colourType = -1, interlace = 0;
        // The compressed data may be split over several IDAT chunks at any byte, so they are
        // joined here before inflating.
        using var idat = new MemoryStream();
        var pos = 8;
        var ended = false;
        // A chunk has 12 bytes besides its data: length, type and checksum, 4 each. Types not
        // named in the switch are stepped over.
        while (pos + 12 <= file.Length && !ended)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // The sum is done in long because a length near the int limit would wrap to a negative
            // number and pass the test.
            if (length < 0 || pos + 12 + (long)length > file.Length)
                throw new InvalidDataException("a chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colourType = data[9];
                    interlace = data[12];
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        // A file without an IHDR chunk ends here as well, since both values are still 0.
        if (width <= 0 || height <= 0 || width > 1 << 15 || height > 1 << 15)
            throw new InvalidDataException($"unusable size {width}x{height}");
        if (depth != 8 || interlace != 0)
            throw new InvalidDataException($"only 8-bit, non-interlaced images are read (bit depth {depth}, interlace {interlace})");
        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} is not read"),
        };

        // Bytes per row of samples. The inflated data has one more byte per row, the filter type:
        // an RGB image 2 pixels wide has a stride of 6, and its second row starts at byte 7.
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            int n;
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full or the stream ends.
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0)
                read += n;
            if (read < raw.Length)
                throw new InvalidDataException("the image data ends early");
        }

        var pixels = new byte[stride * height];
        // Rows must be done from the top and bytes from the left, because the filters predict from
        // bytes already restored.
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (var x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above a; outside the image they count as 0.
                int a = x >= channels ? row[x - channels] : 0;
                int b = y > 0 ? up[x] : 0;
                int c = x >= channels && y > 0 ? up[x - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter} on row {y}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(src[x] + predictor);
            }
        }

        var rgb = new int[width * height];
        for (var i = 0; i < rgb.Length; i++)
        {
            var p = i * channels;
            // With one or two channels the first is grey and is copied to all three colours, so
            // 0x80 becomes 0x808080. Alpha is dropped.
            rgb[i] = channels < 3
                ? pixels[p] * 0x010101
                : (pixels[p] << 16) | (pixels[p + 1] << 8) | pixels[p + 2];
        }
        return new PngImage(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For a =
        // 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
