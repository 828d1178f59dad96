using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Platform;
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
        Log.AddListener(Note);
        Saves = SaveChain(APIHelper.CreateTransport(), Address);
    }

    public const string Address = "https://bramble.test";

    public TestGame Game { get; }

    public App App => Game.App;

    public FakeTimeProvider Clock { get; } = new(Start);

    public int Second => (int)(Clock.GetUtcNow() - Start).TotalSeconds;

    /// <summary>(second, "save" | "login" | "sync" | "replaced" | "kept"), the last two from the root object's hook, in the order they happened.</summary>
    public List<(int second, string what)> Timeline { get; } = [];

    /// <summary>Runs the answers of the calls on the game thread.</summary>
    public GameThreadRunner GameThread { get; } = new();

    /// <summary>The save chain under test, as the root object makes it.</summary>
    public LocalRemoteStateManager Saves { get; private set; }

    /// <summary>A new save chain whose calls go through <paramref name="backend"/> to the service at <paramref name="address"/>, with the device's identifiers from <paramref name="deviceHelper"/>.</summary>
    public void Use(HttpMessageHandler backend, string address = Address, IDeviceHelper? deviceHelper = null) => Saves = SaveChain(backend, address, deviceHelper);

    /// <summary>What the root object does at start-up: the first save, local and remote.</summary>
    public void StartUp()
    {
        Saves.SaveLocalRemote();
        Settle();
    }

    /// <summary>One second passes and the scheduler gets its tick; the chain it starts runs to its end.</summary>
    public void Tick()
    {
        Clock.Advance(TimeSpan.FromSeconds(1));
        Saves.SavePeriodically();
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
    public void Settle() => Backend.GameThread.PumpUntil(GameThread, () => !Saves.Processing);

    public List<int> SecondsOf(string what) => [.. Timeline.Where(e => e.what == what).Select(e => e.second)];

    public void Dispose()
    {
        Log.RemoveListener(Note);
        Game.Dispose();
    }

    private LocalRemoteStateManager SaveChain(HttpMessageHandler backend, string address, IDeviceHelper? deviceHelper = null) =>
        new(App, new BrambleAPI(new APIHelper(APIHelper.CreateClient(backend), Clock, GameThread), address), Clock, deviceHelper)
        {
            OnSyncCompleted = replaced => Timeline.Add((Second, replaced ? "replaced" : "kept")),
        };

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
