using Letterloom.Media.Formats;

namespace Letterloom.Media.Sounds;

/// <summary>A mono sound being synthesised: tones are added on top of each other, then the whole is levelled.</summary>
internal sealed class SoundBuffer(float seconds)
{
    private readonly float[] samples = new float[(int)(seconds * WavEncoder.SampleRate)];

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>
    /// Adds a note: a sum of harmonics (weights for the fundamental, twice it, three times …) with
    /// a short linear attack, an exponential decay and a brief fade at its end so nothing clicks.
    /// </summary>
    public SoundBuffer Tone(float start, float duration, float frequency, float amplitude, float[] harmonics, float attack = 0.004f, float decay = 0.15f)
    {
        var rate = WavEncoder.SampleRate;
        var first = (int)(start * rate);
        var count = Math.Min((int)(duration * rate), samples.Length - first);
        const float fade = 0.006f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var envelope = Math.Min(t / attack, 1f) * MathF.Exp(-t / decay) * Math.Min((duration - t) / fade, 1f);
            var value = 0f;
            for (var h = 0; h < harmonics.Length; h++)
            {
                if (harmonics[h] != 0)
                {
                    value += harmonics[h] * MathF.Sin(2 * MathF.PI * frequency * (h + 1) * t);
                }
            }

            samples[first + i] += amplitude * envelope * value;
        }

        return this;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public SoundBuffer Level(float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }

        if (loudest > 0)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return this;
    }
}
