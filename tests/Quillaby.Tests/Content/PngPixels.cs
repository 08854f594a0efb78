/*
 * Turns PNG bytes into RGBA so that tests can compare pixels without a graphics device. Decode
 * walks the chunks, joins the IDAT data, inflates it and then undoes the row filters, with Paeth
 * as the predictor for filter 4. RGB input gets an alpha of 255, so callers can count on four
 * bytes a pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillaby.Tests.Content;

/// <summary>Straight RGBA pixels of an 8-bit RGB or RGBA PNG without interlacing, the kinds the content ships.</summary>
static class PngPixels
{
    public static byte[] Decode(byte[] png, out int width, out int height)
    {
        width = height = 0;
        int colourType = -1;
        using var zlib = new MemoryStream();
        // Starts after the 8-byte signature. A chunk is length, type, data and CRC, so it takes 12
        // bytes more than its data; the CRC is not compared.
        for (int at = 8; at + 12 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                if (data[8] != 8 || colourType is not (2 or 6) || data[12] != 0)
                    throw new NotSupportedException($"a PNG of depth {data[8]}, colour type {colourType}, interlace {data[12]}");
            }
            else if (type.SequenceEqual("IDAT"u8)) zlib.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        // Each inflated row has one filter byte before its pixels: an RGBA picture 10 wide has a
        // stride of 40 and 41 raw bytes a row.
        int channels = colourType == 6 ? 4 : 3, stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        zlib.Position = 0;
        using (var inflater = new ZLibStream(zlib, CompressionMode.Decompress)) inflater.ReadExactly(raw);
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left bytes are taken from rows already restored, which
                // is why the order is top down and left to right. Outside the picture they count
                // as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                // Sums wrap at 256 as the format requires: 250 + 10 gives 4.
                rows[y * stride + x] = (byte)(filter switch
                {
                    0 => v, 1 => v + a, 2 => v + b, 3 => v + (a + b) / 2, 4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has the filter {filter}"),
                });
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * 3]; rgba[i * 4 + 1] = rows[i * 3 + 1]; rgba[i * 4 + 2] = rows[i * 3 + 2]; rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a and then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
