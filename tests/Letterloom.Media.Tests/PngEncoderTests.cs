/*
 * Checks the PNG encoder by a round trip through a separate Python decoder, so that an error
 * shared by an encoder and decoder of the same code base cannot hide. Generated pixels are
 * encoded, piped to the script, and compared with the text it prints; the checksum is tested on
 * its own.
 */
using System.Diagnostics;
using Letterloom.Media.Formats;

namespace Letterloom.Media.Tests;

public class PngEncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    /// <summary>Pixel patterns that make different rows pick different filters, including jumps of 128.</summary>
    public static TheoryData<string, int, int, int> Images => new()
    {
        { "smooth gradient", 37, 23, 3 },
        { "noise", 16, 9, 4 },
        { "jumps of 128", 8, 6, 4 },
        { "one pixel", 1, 1, 3 },
    };

    // The first argument only names the case in the test's display name.
#pragma warning disable xUnit1026
    [Theory]
    [MemberData(nameof(Images))]
    public void EncodedPixelsDecodeUnchangedWithAnIndependentDecoder(string pattern, int width, int height, int channels)
    {
        var pixels = Pattern(pattern, width, height, channels);

        var decoded = Decode(PngEncoder.Encode(width, height, channels, pixels));

        // The decoder prints width, height, channels and the pixels in lower-case hex, so one
        // string comparison covers size and content.
        Assert.Equal($"{width} {height} {channels} {Convert.ToHexString(pixels).ToLowerInvariant()}", decoded);
    }
#pragma warning restore xUnit1026

    private static byte[] Pattern(string pattern, int width, int height, int channels)
    {
        var pixels = new byte[width * height * channels];
        // A fixed seed keeps the noise image the same on every run.
        var random = new Random(5);
        for (var i = 0; i < pixels.Length; i++)
        {
            // Integer division turns the byte index into a pixel index. With width 37 and 3
            // channels, byte 115 is pixel 38: x = 1, y = 1, channel 1.
            var x = i / channels % width;
            var y = i / channels / width;
            pixels[i] = pattern switch
            {
                "smooth gradient" => (byte)(x * 3 + y * 5 + i % channels * 40),
                "noise" => (byte)random.Next(256),
                "jumps of 128" => (byte)((x + y) % 2 * 128 + (i % channels)),
                _ => (byte)(200 + i),
            };
        }

        return pixels;
    }

    private static string Decode(byte[] png)
    {
        // Needs python3 on the path and the script beside the test assembly.
        var start = new ProcessStartInfo("python3", Path.Combine(AppContext.BaseDirectory, "decode_png.py"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        process.StandardInput.BaseStream.Write(png);
        // Closing the input signals its end to a decoder that reads until then.
        process.StandardInput.Close();
        // Output is read before waiting, since a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return output.Trim();
    }
}
