namespace Letterloom.Comfort;

/// <summary>
/// The player's comfort and access choices. Every default is the game as it draws and sounds
/// with no settings at all, except tap-select, which adds to dragging without changing it.
/// </summary>
public sealed record ComfortSettings
{
    public const int LeastTextSize = 100;
    public const int MostTextSize = 200;
    public const int TextSizeStep = 25;
    public const int LeastVolume = 0;
    public const int MostVolume = 100;

    /// <summary>Every choice at its default.</summary>
    public static ComfortSettings Defaults { get; } = new();

    public ColourMode Colours { get; init; } = ColourMode.Standard;

    /// <summary>The sound effects' volume, 0 to 100; the sound switch still silences them.</summary>
    public int Volume { get; init; } = MostVolume;

    /// <summary>Whether screens say what they show through the platform's speech.</summary>
    public bool Speech { get; init; }

    /// <summary>Every text's size, in percent of its own: 100 to 200 in steps of 25.</summary>
    public int TextSize { get; init; } = LeastTextSize;

    public MotionMode Motion { get; init; } = MotionMode.Full;

    /// <summary>A tap on one letter and then on another selects the word between, as a drag would.</summary>
    public bool TapSelect { get; init; } = true;

    /// <summary>The text size as a scale of the texts (1 for 100 %).</summary>
    public float TextScale => TextSize / 100f;

    public bool ReducedMotion => Motion == MotionMode.Reduced;

    /// <summary>Whether <paramref name="percent"/> is a text size the setting takes.</summary>
    public static bool IsTextSize(int percent) =>
        percent is >= LeastTextSize and <= MostTextSize && (percent - LeastTextSize) % TextSizeStep == 0;
}
