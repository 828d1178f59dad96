/*
 * Builds the game's sounds from scratch: a method allocates a SoundBuffer of fixed length in
 * seconds, adds tones into it and scales the sum with Level. Tones add up where they overlap, so
 * their amplitudes only set the balance within one sound; Level has to come last because it
 * decides the final loudness. Most pitches come from Note, and the timbres from the shared
 * harmonic tables.
 */
namespace Letterloom.Media.Sounds;

/// <summary>
/// The game's sounds: soft bell and marimba tones, levelled to 70 % of full scale (about −3 dBFS)
/// so they never clip and sit together at one loudness.
/// </summary>
internal static class SoundDesigns
{
    private const float Peak = 0.7f;

    /// <summary>The longest selection a board allows, and so the last letter-selection sound.</summary>
    public const int LongestSelection = 10;

    private static readonly float[] Bell = [1f, 0.35f, 0.15f, 0.05f];
    /// <summary>
    /// Entry h weighs harmonic h + 1, so this sounds the fundamental, the 4th harmonic at 0.25 and
    /// the 10th at 0.06; Tone skips the zeros.
    /// </summary>
    private static readonly float[] Marimba = [1f, 0f, 0f, 0.25f, 0f, 0f, 0f, 0f, 0f, 0.06f];
    private static readonly float[] Mellow = [1f, 0.2f];
    private static readonly float[] Hollow = [1f, 0f, 0.3f, 0f, 0.15f];

    /// <summary>
    /// Twelve semitones double the frequency: 0 gives 523.25 Hz and 12 gives 1046.5 Hz.
    /// </summary>
    private static float Note(int semitonesAboveC5) => 523.25f * MathF.Pow(2, semitonesAboveC5 / 12f);

    public static SoundBuffer Tap() => new SoundBuffer(0.08f)
        .Tone(0, 0.08f, 1320, 1f, Mellow, attack: 0.001f, decay: 0.012f)
        .Tone(0, 0.06f, 660, 0.5f, Mellow, attack: 0.001f, decay: 0.02f)
        .Level(Peak * 0.8f);

    /// <summary>
    /// The sound of a selection of <paramref name="length"/> letters: steps up a major pentatonic
    /// scale from C5, so a longer drag sounds higher.
    /// </summary>
    public static SoundBuffer LetterSelect(int length)
    {
        int[] pentatonic = [0, 2, 4, 7, 9];
        var step = length - 1;
        // Five steps make an octave: length 1 gives 0 semitones, length 6 gives 12 and length 10
        // gives 12 + 9 = 21. A length of 0 would index the scale at -1 and throw.
        var semitones = 12 * (step / 5) + pentatonic[step % 5];
        return new SoundBuffer(0.25f)
            .Tone(0, 0.25f, Note(semitones), 1f, Marimba, attack: 0.002f, decay: 0.09f)
            .Level(Peak * 0.85f);
    }

    public static SoundBuffer WordValid()
    {
        var sound = new SoundBuffer(0.75f);
        int[] arpeggio = [0, 4, 7, 12];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            // Each later start is matched by a shorter duration, so all four notes end together at
            // 0.75 s.
            sound.Tone(i * 0.07f, 0.75f - i * 0.07f, Note(arpeggio[i]), 1f - 0.1f * i, Bell, decay: 0.22f);
        }

        return sound.Level(Peak);
    }

    public static SoundBuffer WordExtra()
    {
        var sound = new SoundBuffer(0.8f);
        int[] arpeggio = [7, 11, 14, 19, 23];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            sound.Tone(i * 0.05f, 0.8f - i * 0.05f, Note(arpeggio[i]), 0.8f, Bell, decay: 0.25f);
            // A faint echo two octaves up, 0.02 s behind its note; it ends at 0.62 s for every i.
            sound.Tone(i * 0.05f + 0.02f, 0.6f - i * 0.05f, Note(arpeggio[i] + 24), 0.12f, Mellow, decay: 0.12f);
        }

        return sound.Level(Peak);
    }

    public static SoundBuffer WordAlready() => new SoundBuffer(0.35f)
        .Tone(0, 0.15f, Note(4), 1f, Mellow, decay: 0.06f)
        .Tone(0.13f, 0.22f, Note(4), 0.9f, Mellow, decay: 0.07f)
        .Level(Peak * 0.8f);

    public static SoundBuffer WordInvalid() => new SoundBuffer(0.4f)
        .Tone(0, 0.18f, 220f, 1f, Hollow, decay: 0.1f)
        .Tone(0.14f, 0.26f, 207.65f, 1f, Hollow, decay: 0.1f)
        .Level(Peak * 0.8f);

    public static SoundBuffer CollectCoin() => new SoundBuffer(0.45f)
        .Tone(0, 0.09f, Note(11 + 12), 0.7f, Bell, attack: 0.001f, decay: 0.05f)
        .Tone(0.075f, 0.375f, Note(16 + 12), 1f, Bell, attack: 0.001f, decay: 0.14f)
        .Level(Peak);

    public static SoundBuffer LevelUp()
    {
        var sound = new SoundBuffer(1.6f);
        int[] run = [0, 4, 7];
        for (var i = 0; i < run.Length; i++)
        {
            sound.Tone(i * 0.11f, 0.3f, Note(run[i]), 0.8f, Bell, decay: 0.12f);
        }

        // The chord enters at 0.36 s, while the last run note (0.22 to 0.52 s) still sounds, and
        // fills the buffer to 1.6 s.
        foreach (var semitones in new[] { 0, 4, 7, 12 })
        {
            sound.Tone(0.36f, 1.24f, Note(semitones), 0.6f, Bell, attack: 0.01f, decay: 0.45f);
        }

        return sound.Level(Peak);
    }
}
