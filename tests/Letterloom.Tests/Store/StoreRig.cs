using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;
using Letterloom.StoreScreen;
using Letterloom.Tests.Backend;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Store;

/// <summary>
/// The running game with a scripted purchasing service and a backend that verifies purchases,
/// which both outlive <see cref="Restart"/>: the end of the process and a new start on the same
/// data directory, as a kill and a relaunch would be.
/// </summary>
public sealed class StoreRig : IDisposable
{
    public StoreRig()
    {
        Shell.UseBackend(Backend.Http);
        Shell.Services = Shell.Services with { Purchasing = Service };
        Begin();
    }

    public TestShell Shell { get; } = new();

    public ScriptedStore Service { get; } = new();

    public App App => Shell.Game.App;

    public PurchaseBackend Backend { get; } = new();

    public StoreManager Manager => Shell.Root.Store;

    /// <summary>Ends the run at once, losing whatever it held in memory, and starts the game again.</summary>
    public void Restart()
    {
        Shell.Root.Node.Destroy();
        Shell.Game.Restart();
        Begin();
    }

    /// <summary>Opens the store screen through the navigation, as its buttons do; <paramref name="closed"/> runs once it has left.</summary>
    public StoreView OpenStore(Action closed)
    {
        Shell.Root.Opens.Store(closed);
        return Shell.Root.Screens.Top!.RequireComponent<StoreView>();
    }

    /// <summary>Runs game-thread work until <paramref name="done"/> holds.</summary>
    public void PumpUntil(Func<bool> done) => GameThread.PumpUntil(Shell.Root.GameThread, done);

    /// <summary>Runs game-thread work for a moment.</summary>
    public void PumpFor(TimeSpan time) => GameThread.PumpFor(Shell.Root.GameThread, time);

    /// <summary>
    /// Opens the store screen and leaves it open until every confirmed purchase is credited and
    /// every pending verification has ended, closing each thank-you screen as it comes.
    /// </summary>
    public void CreditEverything()
    {
        var view = OpenStore(() => { });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Manager.PendingPurchases.Count > 0 || App.User.store?.confirmedPurchases is { Count: > 0 } || view.ShowingResultView)
        {
            Assert.True(DateTime.UtcNow < deadline, "The store screen did not finish its work");
            Shell.Host.Run(0.2f);
            PumpFor(TimeSpan.FromMilliseconds(5));
            if (Shell.Root.content.Children[^1].GetComponent<StoreResultView>() is { } result)
            {
                Shell.Host.Run(ViewExtension.TransitionTime);
                result.Next();
                Shell.Host.Run(ViewExtension.TransitionTime + 0.05f);
            }
        }

        view.GoBack();
        Shell.Host.Run(ViewExtension.TransitionTime + 0.05f);
    }

    public void Dispose()
    {
        Shell.Dispose();
    }

    /// <summary>A start of the game: the store is set up as it is after the first completed sync.</summary>
    private void Begin()
    {
        Shell.Start();
        Manager.Setup();
    }
}
