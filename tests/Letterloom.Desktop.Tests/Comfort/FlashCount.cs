namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// Flashes in a series of luminances, as the general flash threshold counts them: a flash is a
/// pair of opposing changes in relative luminance of at least a tenth of the maximum, the darker
/// state below 0.8.
/// </summary>
internal static class FlashCount
{
    private const float Change = 0.1f;
    private const float DarkerBelow = 0.8f;

    /// <summary>The frames at which a change of at least <see cref="Change"/> against the last opposite extreme completes.</summary>
    public static List<int> Changes(IReadOnlyList<float> luminance)
    {
        var changes = new List<int>();
        if (luminance.Count == 0)
        {
            return changes;
        }

        var low = luminance[0];
        var high = luminance[0];
        var direction = 0;
        for (var i = 1; i < luminance.Count; i++)
        {
            var value = luminance[i];
            if (direction != 1 && value - low >= Change && low < DarkerBelow)
            {
                changes.Add(i);
                direction = 1;
                high = value;
            }
            else if (direction != -1 && high - value >= Change && value < DarkerBelow)
            {
                changes.Add(i);
                direction = -1;
                low = value;
            }

            low = Math.Min(low, value);
            high = Math.Max(high, value);
        }

        return changes;
    }

    /// <summary>The most flashes (pairs of opposing changes) within any <paramref name="window"/> frames.</summary>
    public static int MostIn(IReadOnlyList<float> luminance, int window)
    {
        var changes = Changes(luminance);
        var most = 0;
        for (int first = 0, last = 0; last < changes.Count; last++)
        {
            while (changes[last] - changes[first] >= window)
            {
                first++;
            }

            most = Math.Max(most, (last - first + 1) / 2);
        }

        return most;
    }
}
