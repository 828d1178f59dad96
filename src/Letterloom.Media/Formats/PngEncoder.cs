/*
 * Turns raw pixel rows into a complete PNG in memory. Encode checks the sizes, then writes the
 * signature and three chunks in the order the format demands: header, image data, end. The image
 * data passes through FilterRows, which tries the five filters on each row, and then Compress.
 * WriteChunk frames each chunk with its length and a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Letterloom.Media.Formats;

/// <summary>
/// Writes 8-bit RGB or RGBA PNG files. Each row gets the filter that leaves the smallest sum of
/// residuals, which keeps smooth gradients small; the output depends only on the pixels.
/// </summary>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="pixels">Rows top to bottom, <paramref name="channels"/> bytes per pixel (3 = RGB, 4 = RGBA).</param>
    public static byte[] Encode(int width, int height, int channels, ReadOnlySpan<byte> pixels)
    {
        if (channels is not (3 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Only RGB and RGBA are written.");
        }

        var stride = width * channels;
        if (pixels.Length != stride * height)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2); // colour type: RGBA or RGB
        // compression, filter method and interlace are all 0
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilterRows(width, height, channels, pixels)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(byte[] filtered)
    {
        using var buffer = new MemoryStream();
        // The inner using block must close before the buffer is read, because disposing the zlib
        // stream writes the last compressed data and the trailing checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }

        return buffer.ToArray();
    }

    private static byte[] FilterRows(int width, int height, int channels, ReadOnlySpan<byte> pixels)
    {
        var stride = width * channels;
        // Each output row is one byte longer than its pixels, for the filter number: a row of two
        // RGB pixels has a stride of 6 and takes 7 bytes.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeroRow = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            // Prediction uses the raw row above, not its filtered form, since a decoder has
            // already restored that row. The first row is predicted from zeros.
            var above = y == 0 ? zeroRow : pixels.Slice((y - 1) * stride, stride);
            var bestType = 0;
            var bestCost = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                Filter(type, channels, row, above, candidate);
                var cost = Cost(candidate);
                // The strict comparison gives ties to the lower filter number, so an all-zero row
                // keeps filter 0. The winner is copied out because the next filter overwrites
                // candidate.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            var target = filtered.AsSpan(y * (stride + 1), stride + 1);
            target[0] = (byte)bestType;
            best.CopyTo(target[1..]);
        }

        return filtered;
    }

    /// <summary>The five PNG filters: None, Sub, Up, Average, Paeth.</summary>
    internal static void Filter(int type, int channels, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> result)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Left means the same channel of the previous pixel, hence the step of channels bytes;
            // the first pixel of a row has zeros there.
            int left = i >= channels ? row[i - channels] : 0;
            int up = above[i];
            int upLeft = i >= channels ? above[i - channels] : 0;
            var predictor = type switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                _ => Paeth(left, up, upLeft),
            };
            // The cast wraps modulo 256, and the decoder's addition wraps back: 5 predicted as 250
            // gives -245, stored as 11, and 250 + 11 = 261 becomes 5 again.
            result[i] = (byte)(row[i] - predictor);
        }
    }

    /// <summary>
    /// Picks whichever neighbour lies closest to a + b - c. With a = 10, b = 20, c = 10 the
    /// estimate is 20, so b wins. Ties must go to a, then b, then c, because the decoder repeats
    /// the same choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Residuals read as signed bytes: small magnitudes compress best.</summary>
    private static long Cost(ReadOnlySpan<byte> filtered)
    {
        long sum = 0;
        foreach (var b in filtered)
        {
            // Widen first: the magnitude of -128 does not fit a signed byte.
            int residual = (sbyte)b;
            sum += residual < 0 ? -residual : residual;
        }

        return sum;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }

        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length, whereas the length field
        // counts the data alone.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data)));
        output.Write(word);
    }
}
