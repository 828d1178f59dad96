using Letterloom.Platform;

namespace Letterloom.Tests.Backend;

/// <summary>Plays the frame loop's part for code that hands its results to the game thread.</summary>
public static class GameThread
{
    /// <summary>Runs frames until <paramref name="done"/> holds; fails after ten seconds of real time.</summary>
    public static void PumpUntil(GameThreadRunner runner, Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "The game thread waited in vain");
            Thread.Sleep(1);
            runner.RunEveryFrame();
        }
    }

    /// <summary>Runs frames for a moment, for checks that nothing more arrives.</summary>
    public static void PumpFor(GameThreadRunner runner, TimeSpan time)
    {
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            Thread.Sleep(1);
            runner.RunEveryFrame();
        }
    }
}
