/*
 * Checks a WAV encoder that returns a whole file as one byte array: a 44-byte header read at fixed
 * offsets, then the samples. Numbers are read as little-endian, so the result doesn't depend on
 * the machine's byte order.
 */
using System.Buffers.Binary;
using System.Text;
using Letterloom.Media.Formats;

namespace Letterloom.Media.Tests;

public class WavEncoderTests
{
    [Fact]
    public void HeaderDescribesMono16BitPcmAndSamplesAreClamped()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 0.5f, 3f, -3f]);
        var span = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(
            (1, 1, 44100, 88200, 2, 16),
            (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
             BinaryPrimitives.ReadInt32LittleEndian(span[24..]), BinaryPrimitives.ReadInt32LittleEndian(span[28..]),
             BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));

        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767, and 3 and -3 are clamped to those
        // ends. 0.5 × 32767 = 16383.5 must round to 16384, which truncation would miss.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, samples);
    }
}
