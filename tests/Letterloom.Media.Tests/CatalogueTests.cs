/*
 * Checks the catalogue of generated pictures and sounds against what the game loads. Paths are
 * compared as plain strings, reward aliases are parsed from their built text and matched to
 * catalogue entries, and sounds are measured from their samples for loudness and pitch.
 */
using Letterloom.Media.Pictures;
using Letterloom.Media.Sounds;

namespace Letterloom.Media.Tests;

public class CatalogueTests
{
    [Fact]
    public void EveryPathTheGameLoadsIsMadeOnce()
    {
        var paths = MediaCatalogue.All().Select(item => item.FilePath).ToList();

        // Two items with one path would be written to the same place, so duplicates fail here.
        Assert.Equal(paths.Count, paths.Distinct().Count());
        var loaded = new List<string> { "Puzzle/butterfly_tile.png", "Sound/tap.wav", "Sound/word_valid.wav", "Sound/word_extra.wav",
            "Sound/word_already.wav", "Sound/word_invalid.wav", "Sound/collect_coin.wav", "Sound/level_up.wav" };
        for (var month = 1; month <= 12; month++)
        {
            loaded.Add($"Content/bg_daily{month}.png");
        }

        // The selection sound is "letter_select_0" followed by the length: two letters ..._02, ten ..._010.
        loaded.AddRange(["Sound/letter_select_01.wav", "Sound/letter_select_02.wav", "Sound/letter_select_09.wav", "Sound/letter_select_010.wav"]);
        // The check runs one way: the catalogue may hold more paths than this list.
        Assert.All(loaded, path => Assert.Contains(path, paths));
    }

    [Fact]
    public void EveryEventsRewardPicturesStandForAPictureThatIsMade()
    {
        var made = MediaCatalogue.All().Select(item => item.FilePath).ToHashSet();
        // Each remaining line reads "alias = target". Comment lines start with # and are dropped,
        // and targets carry no extension, so .png is added before the lookup.
        var lines = System.Text.Encoding.UTF8.GetString(RewardPictureAliases.Build()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith('#')).Select(line => line.Split(" = ")).ToList();

        // 64 events with 4 × 2 pictures each give 512 aliases, which share only 12 × 4 × 2 = 96
        // month pictures.
        Assert.Equal(64 * 4 * 2, lines.Count);
        Assert.All(lines, alias => Assert.Contains(alias[1] + ".png", made));
        Assert.Contains(["Content/Daily/Rewards/photo_daily_72_1a", "Content/Daily/Rewards/Months/December_1a"], lines);
        Assert.Contains(["Content/Daily/Rewards/photo_daily_5_3b", "Content/Daily/Rewards/Months/May_3b"], lines);
        Assert.Equal(12 * 4 * 2, lines.Select(alias => alias[1]).Distinct().Count());
    }

    [Fact]
    public void SoundsStayBelowFullScale()
    {
        foreach (var item in MediaCatalogue.Sounds())
        {
            var wav = item.Build();
            // Samples are 16-bit and start after the 44-byte WAV header. Widening to int matters
            // because Math.Abs throws on the lowest short, -32768.
            var peak = Enumerable.Range(0, (wav.Length - 44) / 2).Max(i => Math.Abs((int)BitConverter.ToInt16(wav, 44 + 2 * i)));
            // The upper bound keeps headroom below 32767; the lower one catches a sound that is
            // nearly silent.
            Assert.InRange(peak, 8000, 30000);
        }
    }

    [Fact]
    public void LetterSelectionRisesInPitchWithItsLength()
    {
        var pitches = Enumerable.Range(1, SoundDesigns.LongestSelection)
            .Select(length => ZeroCrossings(SoundDesigns.LetterSelect(length).Samples[..2205]))
            .ToList();

        // Sorting alone would accept equal neighbours; with the distinct count below, the pitches
        // must strictly rise.
        Assert.Equal(pitches.Order(), pitches);
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
    }

    /// <summary>Sign changes in the first 50 ms: about twice the fundamental frequency / 20.</summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // The comparisons bind before !=, so this asks whether the signs differ; zero counts
            // as positive.
            if (samples[i - 1] < 0 != samples[i] < 0)
            {
                count++;
            }
        }

        return count;
    }
}
