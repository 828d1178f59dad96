using Letterloom.Protocol.State;

namespace Letterloom.Ads;

/// <summary>The saved advertising counters, which only ever grow.</summary>
public static class AdCounters
{
    /// <summary>The funnel counters of <paramref name="user"/>, made empty when the save has none.</summary>
    public static AdFunnelState Funnel(UserState user) => user.adFunnel ??= new AdFunnelState();

    /// <summary>
    /// Adds one, stopping at the largest value rather than wrapping round to a negative one. A
    /// damaged save's negative count still moves up by one.
    /// </summary>
    public static void Grow(ref int counter)
    {
        if (counter < int.MaxValue)
        {
            counter++;
        }
    }
}
