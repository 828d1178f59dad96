/*
 * Builds the file in a single array: a 44-byte header, then the samples, with every number
 * little-endian. The sizes follow from the sample count, so they are known before anything is
 * written.
 */
using System.Buffers.Binary;

namespace Letterloom.Media.Formats;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
internal static class WavEncoder
{
    public const int SampleRate = 44100;

    /// <param name="samples">Samples in [-1, 1]; values beyond are clamped.</param>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        const int channels = 1, bytesPerSample = 2;
        var dataLength = samples.Length * bytesPerSample;
        var file = new byte[44 + dataLength];
        var span = file.AsSpan();

        WriteTag(span, "RIFF");
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a field
        // of 236 and a file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataLength);
        WriteTag(span[8..], "WAVE");
        WriteTag(span[12..], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 8 * bytesPerSample);
        WriteTag(span[36..], "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);

        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 maps -1 and 1 to -32767 and 32767. Clamping first keeps a louder
            // sample from overflowing the short.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * bytesPerSample)..], value);
        }

        return file;
    }

    /// <summary>
    /// Tags need four ASCII characters, which is why "fmt " carries a trailing space.
    /// </summary>
    private static void WriteTag(Span<byte> target, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            target[i] = (byte)tag[i];
        }
    }
}
