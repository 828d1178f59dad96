using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.State;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Tests.Backend;

/// <summary>
/// A run of the game whose save scheduler reads a manual clock, started at second 0, and talks
/// to whatever backend the test plugs in. It keeps a timeline of the file writes and the calls.
/// </summary>
public sealed class SchedulerRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    public SchedulerRig()
    {
        Game = new TestGame();
        App.Platform = App.Platform with { Clock = Clock };
        LocalRemoteStateManager.Restart(Clock);
        BrambleAPI.Configure("https://bramble.test");
        Log.AddListener(Note);
        LocalRemoteStateManager.OnSyncCompleted = replaced => Timeline.Add((Second, replaced ? "replaced" : "kept"));
    }

    public TestGame Game { get; }

    public FakeTimeProvider Clock { get; } = new(Start);

    public int Second => (int)(Clock.GetUtcNow() - Start).TotalSeconds;

    /// <summary>(second, "save" | "login" | "sync" | "replaced" | "kept"), the last two from the root object's hook, in the order they happened.</summary>
    public List<(int second, string what)> Timeline { get; } = [];

    public void Use(HttpMessageHandler backend) => APIHelper.Http = APIHelper.CreateClient(backend);

    /// <summary>What the root object does at start-up: the first save, local and remote.</summary>
    public void StartUp()
    {
        LocalRemoteStateManager.SaveLocalRemote();
        Settle();
    }

    /// <summary>One second passes and the scheduler gets its tick; the chain it starts runs to its end.</summary>
    public void Tick()
    {
        Clock.Advance(TimeSpan.FromSeconds(1));
        LocalRemoteStateManager.SavePeriodically();
        Settle();
    }

    public void RunUntil(int second)
    {
        while (Second < second)
        {
            Tick();
        }
    }

    /// <summary>Runs frames until the running chain, if any, has ended.</summary>
    public static void Settle() => GameThread.PumpUntil(() => !LocalRemoteStateManager.Processing);

    public List<int> SecondsOf(string what) => [.. Timeline.Where(e => e.what == what).Select(e => e.second)];

    public void Dispose()
    {
        Log.RemoveListener(Note);
        LocalRemoteStateManager.Restart(TimeProvider.System);
        LocalRemoteStateManager.OnSyncCompleted = null;
        APIHelper.Http = APIHelper.CreateClient();
        Game.Dispose();
    }

    private void Note(string message)
    {
        var what = message switch
        {
            "LocalStateManager.Save" => "save",
            _ when message.EndsWith("/v3/login", StringComparison.Ordinal) => "login",
            _ when message.EndsWith("/v3/sync", StringComparison.Ordinal) => "sync",
            _ => null,
        };
        if (what != null)
        {
            lock (Timeline)
            {
                Timeline.Add((Second, what));
            }
        }
    }
}
