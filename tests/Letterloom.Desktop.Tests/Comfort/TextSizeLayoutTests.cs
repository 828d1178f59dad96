using Xunit.Abstractions;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// Every shipped template, placed where the game places it, at each window shape the game is
/// played at and each text size from 100 to 200 %: no text the template gives leaves its box, and
/// no two overlap. Text is measured in the game's typeface. Texts the screens fill in at run time
/// are empty here and not measured.
/// </summary>
public sealed class TextSizeLayoutTests(ITestOutputHelper output) : IDisposable
{
    private readonly FontMeasure measure = new();

    public void Dispose() => measure.Dispose();

    public static TheoryData<int, int, int> Sizes()
    {
        var sizes = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (800, 1280), (1280, 720) })
        {
            for (var percent = 100; percent <= 200; percent += 25)
            {
                sizes.Add(width, height, percent);
            }
        }

        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_text_leaves_its_box_or_overlaps_another(int width, int height, int percent)
    {
        var failures = new List<string>();
        foreach (var path in PlacedTemplate.AllPaths())
        {
            var placed = PlacedTemplate.Place(path, measure, width, height, scene => scene.TextScale = percent / 100f);

            // The screen at rest, its entrance clips played out.
            placed.Step();
            placed.Step(5f);
            placed.Step();

            // What the screen the template is on shows, so a widget is measured against the screen around it too.
            failures.AddRange(DrawnTexts.Misplaced(path, placed.Screen, placed.Holds));
        }

        foreach (var failure in failures.Distinct())
        {
            output.WriteLine(failure);
        }

        Assert.Empty(failures);
    }
}
