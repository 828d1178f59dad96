using Letterloom.Engine;

namespace Letterloom.Comfort;

/// <summary>What a screen asks before it sends something flying or counting up.</summary>
public static class MotionChoice
{
    /// <summary>Whether the player asked for less motion, as the comfort choices above <paramref name="node"/> say.</summary>
    public static bool WantsLessMotion(this Node node) => node.TryResolve<ComfortOptions>()?.Current.ReducedMotion == true;
}
