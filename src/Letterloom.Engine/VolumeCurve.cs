namespace Letterloom.Engine;

/// <summary>
/// A volume setting from 0 to 100 as the gain sounds play at. Loudness is heard on a log scale, so
/// a straight percentage of the gain would put nearly all of the audible change in the lowest
/// steps; the square spreads it out (50 is a quarter of the gain, 12 dB down) and still makes 0
/// silence and 100 the sound as it was made.
/// </summary>
public static class VolumeCurve
{
    public const int Silent = 0;
    public const int Full = 100;

    /// <summary>The gain, from 0 to 1, of a setting; settings outside 0 to 100 count as the nearer end.</summary>
    public static float Gain(int percent)
    {
        var share = Math.Clamp(percent, Silent, Full) / (float)Full;
        return share * share;
    }
}
