using Letterloom.Engine.ColorScience;

namespace Letterloom.Engine.Tests.ColorScience;

public sealed class VisionSimulationTests
{
    [Theory]
    [InlineData(VisionDeficiency.Protan)]
    [InlineData(VisionDeficiency.Deutan)]
    [InlineData(VisionDeficiency.Tritan)]
    public void Greys_look_the_same_to_everyone(VisionDeficiency deficiency)
    {
        foreach (var hex in new[] { "#000000", "#FFFFFF", "#808080", "#303030" })
        {
            var grey = Color.Parse(hex);

            var seen = VisionSimulation.Simulate(grey, deficiency);

            Assert.True(DeltaE.Ciede2000(grey, seen) < 0.5, hex + " under " + deficiency);
        }
    }

    /// <summary>
    /// Pairs that anyone with full colour vision tells apart at once, each on the confusion line of
    /// one deficiency: that one sees them as nearly one colour, the others still as two.
    /// </summary>
    [Theory]
    [InlineData("#D04040", "#68603F", VisionDeficiency.Protan)]
    [InlineData("#E05050", "#8C8C40", VisionDeficiency.Deutan)]
    [InlineData("#3090E0", "#60A0A0", VisionDeficiency.Tritan)]
    public void Each_deficiency_confuses_the_colours_of_its_own_confusion_line(string first, string second, VisionDeficiency confusing)
    {
        var a = Color.Parse(first);
        var b = Color.Parse(second);
        Assert.True(DeltaE.Ciede2000(a, b) > 20);

        foreach (var deficiency in Enum.GetValues<VisionDeficiency>())
        {
            var seen = DeltaE.Ciede2000(VisionSimulation.Simulate(a, deficiency), VisionSimulation.Simulate(b, deficiency));
            Assert.True(deficiency == confusing ? seen < 6 : seen > 12, deficiency + ": " + seen);
        }
    }

    [Fact]
    public void Alpha_is_kept()
    {
        Assert.Equal(0.25f, VisionSimulation.Simulate(new Color(1f, 0f, 0f, 0.25f), VisionDeficiency.Deutan).A);
    }
}
