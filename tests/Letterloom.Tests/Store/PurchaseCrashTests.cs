/*
 * Kills the game at a chosen point of one coins.5 purchase, starts it again and checks that its
 * 1400 coins arrive exactly once. BuyUntil brings the purchase to that point and leaves hooks and
 * holds cleared, then the test restarts the rig and lets the store screen finish the work. The
 * scripted service and the backend live in the rig outside the game, so their records survive
 * Restart, while the game keeps only what it had saved. That split decides how a case recovers: by
 * a new delivery from the service, or from the confirmed purchase in the saved state.
 */
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.Tests.Store;

/// <summary>
/// The game killed between any two steps of a purchase and started again: what the disk, the
/// purchasing service and the backend kept is all there is, and the purchase is still credited
/// exactly once.
/// </summary>
public sealed class PurchaseCrashTests : IDisposable
{
    private readonly StoreRig rig = new();

    /// <summary>
    /// Read through the rig on each use, so that no test holds on to the app of a run that Restart
    /// has ended.
    /// </summary>
    private App App => rig.App;

    public enum Kill
    {
        Never,
        AfterPaymentBeforeDelivery,
        BeforeTheBackendStores,
        AfterTheBackendStoresBeforeTheAnswer,
        BeforeTheServiceConfirms,
        AfterTheServiceConfirms,
        BeforeTheStoreScreenOpens,
        AfterTheCredit,
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(Kill.Never)]
    [InlineData(Kill.AfterPaymentBeforeDelivery)]
    [InlineData(Kill.BeforeTheBackendStores)]
    [InlineData(Kill.AfterTheBackendStoresBeforeTheAnswer)]
    [InlineData(Kill.BeforeTheServiceConfirms)]
    [InlineData(Kill.AfterTheServiceConfirms)]
    [InlineData(Kill.BeforeTheStoreScreenOpens)]
    [InlineData(Kill.AfterTheCredit)]
    public void APurchaseKilledAtAnyStepIsCreditedExactlyOnce(Kill kill)
    {
        var coinsBefore = App.User.Coins;

        BuyUntil(kill);
        if (kill != Kill.Never)
        {
            rig.Restart();
        }

        // Opening the store screen is what turns a confirmed purchase into coins, and the call
        // returns once nothing is pending or waiting.
        rig.CreditEverything();
        // A second start finds nothing left to do.
        rig.Restart();
        rig.CreditEverything();

        Assert.Equal(coinsBefore + 1400, App.User.Coins);
        Assert.Equal(1400, App.User.coinWallet!.paidCoins);
        Assert.Equal(1, App.User.transactions);
        // The list may be null or empty once the purchase is credited, and both count as nothing
        // left.
        Assert.Empty(App.User.store!.confirmedPurchases ?? []);
        Assert.Empty(rig.Service.Unconfirmed);
        Assert.Single(rig.Backend.Stored);
    }

    [Fact]
    public void APurchaseDeliveredAgainAfterEveryStartBeforeItsConfirmationIsCreditedOnce()
    {
        var coinsBefore = App.User.Coins;
        // Throwing here ends the run before the service drops the purchase from Unconfirmed, so
        // the next start delivers it again.
        rig.Service.BeforeConfirm = _ => throw new KilledException();

        Assert.Throws<KilledException>(() => Buy());
        rig.Restart();
        // The condition cannot hold, so the pump has to end by the exception: the start has
        // delivered token-1 again and the game has tried to confirm it a second time. The hook
        // must stay set over the restart for this.
        Assert.Throws<KilledException>(() => rig.PumpUntil(() => false));
        rig.Restart();
        rig.Service.BeforeConfirm = null;
        rig.CreditEverything();

        Assert.Equal(coinsBefore + 1400, App.User.Coins);
        Assert.Equal(1, App.User.transactions);
        Assert.Empty(rig.Service.Unconfirmed);
    }

    private void BuyUntil(Kill kill)
    {
        // Hooks and holds are cleared before returning, because service and backend are the same
        // objects after the restart and would stop the recovery too.
        switch (kill)
        {
            case Kill.AfterPaymentBeforeDelivery:
                // The paid purchase stays in Unconfirmed without reaching the game. A start
                // delivers whatever is in that list, whatever this flag says.
                rig.Service.DeliverAtOnce = false;
                rig.Manager.Buy(StoreConfig.Find("coins.5")!);
                rig.Service.DeliverAtOnce = true;
                return;
            case Kill.BeforeTheBackendStores or Kill.AfterTheBackendStoresBeforeTheAnswer:
                rig.Backend.HoldBeforeStoring = kill == Kill.BeforeTheBackendStores;
                rig.Backend.HoldAfterStoring = kill == Kill.AfterTheBackendStoresBeforeTheAnswer;
                rig.Manager.Buy(StoreConfig.Find("coins.5")!);
                // Held rises when the call begins to hang, so at 1 the backend has reached the
                // chosen side of storing the token.
                rig.PumpUntil(() => rig.Backend.Held == 1);
                rig.Backend.HoldBeforeStoring = rig.Backend.HoldAfterStoring = false;
                return;
            case Kill.BeforeTheServiceConfirms:
                rig.Service.BeforeConfirm = _ => throw new KilledException();
                Assert.Throws<KilledException>(() => Buy());
                rig.Service.BeforeConfirm = null;
                return;
            case Kill.AfterTheServiceConfirms:
                // The service has already forgotten the purchase when this throws, so no start
                // will deliver it again and the credit has to come from the saved state.
                rig.Service.AfterConfirm = _ => throw new KilledException();
                Assert.Throws<KilledException>(() => Buy());
                rig.Service.AfterConfirm = null;
                return;
            case Kill.BeforeTheStoreScreenOpens:
                // Ends with the purchase confirmed and recorded but not credited, as no store
                // screen has been opened.
                Buy();
                return;
            case Kill.AfterTheCredit or Kill.Never:
                Buy();
                rig.CreditEverything();
                return;
        }
    }

    private void Buy()
    {
        rig.Manager.Buy(StoreConfig.Find("coins.5")!);
        // Confirmation runs inside the pump, which is how an exception from a service hook reaches
        // the caller of Buy.
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count > 0);
    }

    /// <summary>The process ends here: nothing after it runs.</summary>
    private sealed class KilledException : Exception;
}
