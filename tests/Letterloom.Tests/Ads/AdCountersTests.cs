using Letterloom.Ads;

namespace Letterloom.Tests.Ads;

public sealed class AdCountersTests
{
    /// <summary>A damaged save's negative count moves up, and the largest count stays rather than wrapping round.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, -2)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ACounterOnlyGrows(int before, int after)
    {
        var counter = before;

        AdCounters.Grow(ref counter);

        Assert.Equal(after, counter);
    }
}
