/*
 * Decodes a PNG file into a plain RGBA byte array, so that tests can look at single pixels. Read
 * walks the file's chunks, takes size and format from the header chunk and gathers the compressed
 * data, then inflates it and undoes the filter of each row with the help of Paeth. Formats outside
 * the supported few end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyrope.Platform.Tests.Hosts;

/// <summary>Reads the 8-bit RGB and RGBA, non-interlaced PNG files the window writes, as RGBA pixels.</summary>
internal sealed class PngImage
{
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
    /// Reading big-endian puts red in the top byte and alpha in the lowest, as 0xRRGGBBAA. Callers
    /// keep x below Width and y below Height.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(((y * Width) + x) * 4, 4));

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P')
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has 4 bytes of length, 4 of type, the body
        // and 4 of checksum, hence the step of 12 + length.
        for (var at = 8; at < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                channels = body[9] switch
                {
                    6 => 4,
                    2 => 3,
                    _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not read here"),
                };
                // Byte 8 of the header is the bit depth and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read here");
                }
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before inflating.
                compressed.Write(body);
            }

            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is stored with one filter byte in front of it.
        var raw = new byte[(stride + 1) * height];
        // Throws if the data ends before all rows are filled.
        inflate.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. After each row
        // the two buffers swap, so this one holds the decoded row above.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left, with zero beyond the left edge. The left one is already decoded, so the
                // loop must run from left to right.
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[(x * channels) + 1];
                rgba[o + 2] = line[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? line[(x * channels) + 3] : (byte)255;
            }

            (previous, line) = (line, previous);
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, at distances
    /// 8, 2 and 6, so b is returned. Ties must go to a, then b, or the decoded bytes would differ
    /// from the encoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
