/*
 * Follows a purchase through StoreManager: the service delivers it, the backend verifies its
 * receipt, the game records and saves it, and only then is the service told to confirm. Tests
 * steer this through the rig, by holding or replacing the backend's answers, by hooking the
 * service's confirmation and by moving the test clock past timeouts and back-offs. Work comes back
 * on the game thread, so a test pumps until a visible effect, such as a request count or
 * FailCount, before it asserts. A failed step must leave the purchase pending, so that it can be
 * tried or delivered again.
 */
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.Tests.Store;

/// <summary>One purchase from the tap to the saved confirmed purchase, against a backend that verifies it.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    private readonly StoreRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    private StoreManager Manager => rig.Manager;

    [Fact]
    public void AVerifiedPurchaseIsSavedConfirmedAtTheServiceAndCountedOnce()
    {
        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count == 1);

        var store = App.User.store!;
        var confirmed = Assert.Single(store.confirmedPurchases!);
        // Two ids are kept: the confirmed purchase carries the backend's T1, while the list that
        // guards against a second record holds the service's own token-1.
        Assert.Equal(("coins.5", "T1"), (confirmed.productID, confirmed.transactionID));
        Assert.Equal(["token-1"], store.creditedTransactionIDs!);
        Assert.Equal(1, App.User.transactions);
        Assert.Empty(Manager.PendingPurchases);
        Assert.Empty(rig.Service.Unconfirmed);
        Assert.Contains("Process Purchase: coins.5", rig.Shell.Game.Logs);
    }

    [Theory]
    [InlineData(null, PurchaseCreditResult.NoneWaiting, 0)]
    [InlineData("coins.3", PurchaseCreditResult.UnknownProduct, 0)]
    [InlineData("coins.5", PurchaseCreditResult.Credited, 1400)]
    public void CreditingTheOldestConfirmedPurchaseTakesItOffTheListAndSaysWhatItPaid(string? productID, PurchaseCreditResult result, int coins)
    {
        // A null id stands for an empty list here. The unknown coins.3 must leave the list as
        // well, though it pays 0, or it would block the purchases behind it.
        App.User.store = new StoreState { confirmedPurchases = productID == null ? [] : [new() { productID = productID, transactionID = "T1" }] };
        var before = App.User.Coins;

        var credit = Manager.CreditOldestConfirmedPurchase();

        Assert.Equal(result, credit.Result);
        Assert.Equal(coins, credit.Product?.coins ?? 0);
        Assert.Equal(before + coins, App.User.Coins);
        Assert.Empty(App.User.store.confirmedPurchases);
    }

    [Fact]
    public void TheRequestCarriesTheKeyTheLevelTheBalanceBeforeTheCreditAndTheProductsCoins()
    {
        App.User.level = 40;
        // Earning the difference brings the balance to exactly 120, whatever a new player starts
        // with.
        CoinWallet.EarnDebugCoins(App.User, 120 - App.User.Coins);
        App.RemoteConfig.apiKey = "key-9";

        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => rig.Backend.Requests.Count == 1);

        var request = rig.Backend.Requests[0];
        Assert.Equal([40, 120, 1400], request.values);
        Assert.Equal(("key-9", 102, App.ClientVersion), (request.apiKey, request.appID, request.clientVersion));
        Assert.Null(request.notes);
        Assert.Contains("\"purchaseToken\":\"token-1\"", request.googleReceipt);
        Assert.Equal("signed:token-1", request.googleSignature);
        Assert.Null(request.editorTransactionID);
    }

    [Fact]
    public void NothingIsBoughtOfAProductTheServiceDoesNotSellNow()
    {
        // The service reads this set only while it initializes, so the restart is needed for it to
        // take effect.
        rig.Service.NotForSale.Add("coins.10");
        rig.Restart();

        Manager.Buy(StoreConfig.Find("coins.10")!);

        Assert.Empty(rig.Service.PurchasesStarted);
        Assert.False(Manager.IsForSale(StoreConfig.Find("coins.10")!));
        Assert.Equal(["coins.1", "coins.5", "coins.20"], Manager.AvailableProducts.Select(p => p.id));
    }

    [Fact]
    public void AServiceThatFailsToStartLeavesTheStoreUnavailableForTheRun()
    {
        rig.Service.FailInitialization = true;
        rig.Restart();
        Manager.Setup();

        Assert.False(Manager.Available);
        // One initialization comes from the rig's first start and one from the restart. The extra
        // Setup above adds none, which shows that a failed start is not tried again within the
        // run.
        Assert.Equal(2, rig.Service.Initializations);
        Assert.Equal("", Manager.PriceOf(StoreConfig.Find("coins.1")!));
    }

    [Fact]
    public void TheNewestDeliveryIsVerifiedFirst()
    {
        rig.Backend.HoldBeforeStoring = true;
        rig.Service.DeliverAtOnce = false;
        // ToList makes the lazy Select run now, so tokens 1 to 3 are given out in this order and
        // wait in Unconfirmed for the restart to deliver them.
        var purchases = new[] { "coins.1", "coins.5", "coins.10" }.Select(rig.Service.Make).ToList();
        rig.Restart();
        rig.PumpUntil(() => rig.Backend.Requests.Count == 3);

        // Each delivery sends at once, newest first among those not yet under way.
        Assert.Equal(["token-1", "token-2", "token-3"], rig.Backend.Requests.Select(TokenOf));
        // With all three calls held by the backend, no pending purchase is free to send, so the
        // method reports that it started nothing.
        Assert.False(Manager.ProcessOnePendingPurchase());
    }

    [Fact]
    public void TwoDeliveriesOfOneTransactionSendOneRequestAndRecordOnePurchase()
    {
        // The backend stores token-1 and then hangs, so the request stays under way while the
        // second delivery arrives.
        rig.Backend.HoldAfterStoring = true;
        var purchase = rig.Service.Make("coins.5");
        rig.Service.Listener!.OnPurchaseDelivered(purchase);
        rig.Service.Listener.OnPurchaseDelivered(purchase);
        rig.PumpUntil(() => rig.Backend.Held == 1);

        // Both deliveries stay on the pending list. It is the shared transaction, not the list,
        // that keeps the second from sending a request.
        Assert.Equal(2, Manager.PendingPurchases.Count);
        Assert.False(Manager.ProcessOnePendingPurchase());
        Assert.Single(rig.Backend.Requests);

        rig.Backend.HoldAfterStoring = false;
        // This is enough time on the test clock to end the held call, which then counts as a
        // failure. The back-off after one failure must pass too before the retry is allowed.
        rig.Shell.Clock.Advance(TimeSpan.FromSeconds(21));
        rig.PumpUntil(() => Manager.FailCount == 1);
        rig.Shell.Clock.Advance(TimeSpan.FromSeconds(StoreManager.BackOffSeconds(1)));
        Assert.True(Manager.ProcessOnePendingPurchase());
        // The retry gets T1 again, because the backend already knows the token, and that single
        // answer clears both pending deliveries.
        rig.PumpUntil(() => Manager.PendingPurchases.Count == 0);

        Assert.Single(App.User.store!.confirmedPurchases!);
        Assert.Equal(1, App.User.transactions);
        Assert.Equal(0, Manager.FailCount);
    }

    [Fact]
    public void AnAnswerForATransactionAlreadyRecordedConfirmsItWithoutRecordingItAgain()
    {
        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count == 1);
        var purchase = rig.Service.ConfirmedAtService[0];

        // Delivered once more, as a service whose confirmation was lost would.
        rig.Service.Unconfirmed.Add(purchase);
        rig.Service.Listener!.OnPurchaseDelivered(purchase);
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count == 2);

        // A recorded transaction is still sent for verification. The second record is avoided when
        // the answer comes, by the transaction's id.
        Assert.Equal(2, rig.Backend.Requests.Count);
        Assert.Single(App.User.store!.confirmedPurchases!);
        Assert.Equal(1, App.User.transactions);
        Assert.Empty(rig.Service.Unconfirmed);
    }

    [Fact]
    public void OnlyTheLastHundredCreditedTransactionsAreKept()
    {
        // The list starts full with old-1 to old-100, so adding token-1 would make 101 and pushes
        // out old-1 at the front.
        var store = App.User.store = new() { creditedTransactionIDs = [.. Enumerable.Range(1, 100).Select(i => "old-" + i)] };

        Manager.Buy(StoreConfig.Find("coins.1")!);
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count == 1);

        Assert.Equal(100, store.creditedTransactionIDs.Count);
        Assert.Equal("old-2", store.creditedTransactionIDs[0]);
        Assert.Equal("token-1", store.creditedTransactionIDs[^1]);
    }

    /// <summary>
    /// The wait grows in steps with the number of failures: 3 seconds after 1 or 2, 15 after 3 or
    /// 5, and 60 after 6 or 10.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 15)]
    [InlineData(5, 15)]
    [InlineData(6, 60)]
    [InlineData(10, 60)]
    public void AfterFailuresTheNextAttemptWaitsItsBackOff(int failures, int seconds)
    {
        // Null bytes make the backend refuse the connection, so each attempt fails without a long
        // wait.
        rig.Backend.Answer = (_, _) => null;
        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => Manager.FailCount == 1);
        while (Manager.FailCount < failures)
        {
            // Sixty seconds covers the longest wait in the cases, so a retry inside the loop is
            // not turned away by its back-off.
            rig.Shell.Clock.Advance(TimeSpan.FromSeconds(60));
            var count = Manager.FailCount;
            Assert.True(Manager.ProcessOnePendingPurchase());
            rig.PumpUntil(() => Manager.FailCount == count + 1);
        }

        // Checks both sides of the limit: after 3 failures nothing starts at 14 seconds, and at 15
        // seconds the attempt goes out.
        rig.Shell.Clock.Advance(TimeSpan.FromSeconds(seconds - 1));
        Assert.False(Manager.ProcessOnePendingPurchase());
        rig.Shell.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Manager.ProcessOnePendingPurchase());
    }

    [Fact]
    public void AValidAnswerAndOpeningTheStoreResetTheFailureCount()
    {
        rig.Backend.Answer = (_, _) => null;
        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => Manager.FailCount == 1);

        // No time passes before the next attempt, so only the reset can have lifted the 3 second
        // wait. It also takes the count back to 0, which lets the pump below see the new failure
        // as 1.
        Manager.ResetFailCount();
        Assert.True(Manager.ProcessOnePendingPurchase());
        rig.PumpUntil(() => Manager.FailCount == 1);

        // Without a scripted answer the backend goes back to verifying by token.
        rig.Backend.Answer = null;
        rig.Shell.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.True(Manager.ProcessOnePendingPurchase());
        rig.PumpUntil(() => Manager.PendingPurchases.Count == 0);
        Assert.Equal(0, Manager.FailCount);
    }

    /// <summary>
    /// The receipt is opened in two layers, and the message says which one failed. Number 1 means
    /// the outer JSON or its Payload text could not be used, number 2 that the payload was text but
    /// did not yield a non-empty json and a signature as text.
    /// </summary>
    public static TheoryData<string, string, string> BrokenReceipts => new()
    {
        { "not JSON", "receipt?", "google receipt is broken 1: " },
        { "no payload", """{"Store":"x"}""", "google receipt is broken 1: " },
        { "an empty payload", """{"Payload":""}""", "google receipt is broken 1: " },
        { "a payload that is not text", """{"Payload":{"json":"{}"}}""", "google receipt is broken 1: " },
        { "a payload that is not JSON", """{"Payload":"json"}""", "google receipt is broken 2: " },
        { "no signature", """{"Payload":"{\"json\":\"{}\"}"}""", "google receipt is broken 2: " },
        { "an empty purchase", """{"Payload":"{\"json\":\"\",\"signature\":\"s\"}"}""", "google receipt is broken 2: " },
        { "a signature that is a number", """{"Payload":"{\"json\":\"{}\",\"signature\":5}"}""", "google receipt is broken 2: " },
    };

    [Theory]
    [MemberData(nameof(BrokenReceipts))]
    public void AReceiptThatDoesNotParseIsLoggedAndChangesNothing(string kind, string receipt, string message)
    {
        var product = rig.Service.Products.Single(p => p.Id == "coins.5");
        // Handed straight to the listener instead of through Make, which would give it a
        // well-formed receipt.
        var purchase = product with { TransactionID = "t-broken", Receipt = receipt };

        rig.Service.Listener!.OnPurchaseDelivered(purchase);
        // True although nothing is sent: a broken receipt counts as no failure, so no back-off
        // holds the purchase and it is picked up again.
        Assert.True(Manager.ProcessOnePendingPurchase());
        // Gives a request sent by mistake time to reach the backend before the check that there is
        // none.
        GameThreadPause();

        Assert.True(rig.Shell.Game.Logs.Contains(message + receipt), kind);
        Assert.Empty(rig.Backend.Requests);
        Assert.Equal(0, Manager.FailCount);
        Assert.Equal([purchase], Manager.PendingPurchases);
        Assert.Null(App.User.store);
    }

    [Theory]
    [InlineData("garbage", new byte[] { 1, 2, 3 })]
    [InlineData("empty", new byte[0])]
    public void AnAnswerThatDoesNotParseIsLoggedAndRecordsNothing(string kind, byte[] body)
    {
        // These bytes go out unsealed with status OK. The empty array is an answer without a body,
        // unlike null, which refuses the connection.
        rig.Backend.Answer = (_, _) => body;

        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => Manager.FailCount == 1);

        Assert.True(rig.Shell.Game.Logs.Contains("UnprocessDeserialize Error"), kind);
        Assert.Null(App.User.store);
        Assert.Equal(0, App.User.transactions);
        Assert.Single(Manager.PendingPurchases);
        Assert.Single(rig.Service.Unconfirmed);
    }

    /// <summary>
    /// A verification needs success, a valid receipt and a transaction id together. Each case lacks
    /// at least one of them, and the last has both flags set but no id.
    /// </summary>
    [Theory]
    [InlineData("refused", false, false, "T1")]
    [InlineData("invalid receipt", true, false, "T1")]
    [InlineData("valid without a transaction", true, true, null)]
    public void AnAnswerThatIsNoVerificationLeavesThePurchasePending(string kind, bool success, bool valid, string? transactionID)
    {
        rig.Backend.Answer = (_, _) => TestGame.Sealed(new PurchaseResponse { success = success, validReceipt = valid, transactionID = transactionID });

        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => Manager.FailCount == 1);

        Assert.True(App.User.store == null, kind);
        Assert.Single(rig.Service.Unconfirmed);
        Assert.Empty(rig.Service.ConfirmedAtService);
    }

    [Fact]
    public void TheStateIsOnTheDiskWithThePurchaseBeforeTheServiceIsToldToConfirmIt()
    {
        // Null tells a hook that did not run from a saved count of 0.
        int? savedTransactions = null;
        rig.Service.BeforeConfirm = _ =>
        {
            // The file is read at the moment of confirmation, since a look after the purchase
            // could not tell which came first. Were the order reversed, a kill in between would
            // lose a purchase the service no longer delivers.
            var onDisk = Letterloom.Protocol.Serialization.ProtobufManager.Unprocess<Letterloom.Protocol.State.LocalState>(File.ReadAllBytes(rig.Shell.Game.StatePath))!;
            savedTransactions = onDisk.user!.transactions;
        };

        Manager.Buy(StoreConfig.Find("coins.5")!);
        rig.PumpUntil(() => rig.Service.ConfirmedAtService.Count == 1);

        Assert.Equal(1, savedTransactions);
    }

    [Fact]
    public void APurchaseWhoseStateCannotBeSavedStaysPendingAtTheService()
    {
        // A folder where the state file belongs: every write of the state fails.
        File.Delete(rig.Shell.Game.StatePath);
        Directory.CreateDirectory(rig.Shell.Game.StatePath);

        Manager.Buy(StoreConfig.Find("coins.5")!);
        // Waits for the count in memory, because the confirmation that other tests wait for does
        // not come here.
        rig.PumpUntil(() => App.User.transactions == 1);

        Assert.Empty(rig.Service.ConfirmedAtService);
        Assert.Single(rig.Service.Unconfirmed);
        Assert.Contains("Purchase not confirmed, the state could not be saved: coins.5", rig.Shell.Game.Logs);
    }

    /// <summary>
    /// The request's googleReceipt is the inner json text of the receipt's payload, so the token
    /// sits at its top level.
    /// </summary>
    private static string TokenOf(PurchaseRequest request) =>
        System.Text.Json.JsonDocument.Parse(request.googleReceipt!).RootElement.GetProperty("purchaseToken").GetString()!;

    private void GameThreadPause() => rig.PumpFor(TimeSpan.FromMilliseconds(20));
}
