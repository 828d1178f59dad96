using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Store;

/// <summary>
/// Sets up the purchasing service, starts purchases, keeps the purchases the service delivers
/// until the backend has verified them, records each verified purchase in the saved state, and
/// pays the recorded ones to the player one at a time when the store screen asks. A purchase
/// passes from the service's pending list to the verification queue here to the saved confirmed
/// purchases, and is in at least one of them at every moment; it is recorded at most once, by
/// its transaction id. The root object owns the one of a run.
/// </summary>
/// <param name="app">The player purchases are credited to.</param>
/// <param name="backend">Where purchases are verified.</param>
/// <param name="saves">The save chain a recorded purchase is sent with.</param>
/// <param name="purchasing">The platform's purchasing service; without one there is no store.</param>
/// <param name="clock">Times the back-off after failed verifications.</param>
/// <param name="ads">The placements a buyer leaves behind.</param>
public sealed class StoreManager(App app, BrambleAPI backend, LocalRemoteStateManager saves, IPurchasingService? purchasing, TimeProvider clock, AdPlacement ads) : IPurchaseListener
{
    private readonly List<PlatformProduct> pendingPurchases = [];

    /// <summary>The service's product of each catalogue id, once the service is ready.</summary>
    private readonly Dictionary<string, PlatformProduct> linked = [];

    /// <summary>The transactions whose verification is under way: one request per transaction at a time.</summary>
    private readonly HashSet<string> verifying = [];

    private bool initialized;
    private IPurchaseController? controller;
    private int apiFailedCount;
    private long apiFailedTime;

    /// <summary>The screen to tell of purchases: the store screen while it is open.</summary>
    public IStoreEventHandler? Handler { get; set; }

    /// <summary>The service is ready and sells at least one catalogue product.</summary>
    public bool Available => controller != null && AvailableProducts.Count > 0;

    /// <summary>Set up, and its start failed: the store stays unavailable for the rest of the run.</summary>
    public bool ClosedForTheRun => initialized && controller == null;

    /// <summary>The catalogue entries that can be bought now, in catalogue order.</summary>
    public List<StoreProduct> AvailableProducts => [.. StoreConfig.Products.Where(IsForSale)];

    /// <summary>Verification failures since the last success or reset.</summary>
    public int FailCount => apiFailedCount;

    /// <summary>Purchases delivered and not yet verified, duplicates included, oldest first.</summary>
    public IReadOnlyList<PlatformProduct> PendingPurchases => pendingPurchases;

    private long UnixNow => DateTimeExtension.UnixTime(clock.GetUtcNow());

    /// <summary>The service sells <paramref name="product"/> now.</summary>
    public bool IsForSale(StoreProduct product) => linked.TryGetValue(product.id, out var sold) && sold.AvailableToPurchase;

    /// <summary>The price of <paramref name="product"/> as the store shows it; empty while the service has not linked it.</summary>
    public string PriceOf(StoreProduct product) => linked.TryGetValue(product.id, out var sold) ? sold.LocalizedPriceString : "";

    /// <summary>
    /// Registers the catalogue with the purchasing service and starts it, once per run; every
    /// applied backend answer calls it, so the store starts after the first successful login.
    /// </summary>
    public void Setup()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        var configuration = new PurchasingConfiguration();
        foreach (var product in StoreConfig.Products)
        {
            if (product.Type is StoreProductType.Coins or StoreProductType.Bundle)
            {
                configuration.AddConsumable(product.id, product.StoreID);
            }
        }

        // A platform without a purchasing service has no store.
        purchasing?.Initialize(configuration, this);
    }

    /// <summary>Starts the purchase of <paramref name="product"/>; nothing happens unless the service sells it now.</summary>
    public void Buy(StoreProduct product)
    {
        if (controller != null && linked.TryGetValue(product.id, out var sold) && sold.AvailableToPurchase)
        {
            controller.InitiatePurchase(sold);
        }
    }

    public void ResetFailCount() => apiFailedCount = 0;

    /// <summary>
    /// Sends the newest delivered purchase that has no verification under way to the backend,
    /// unless the back-off after a failure forbids it yet. True when a verification was attempted.
    /// </summary>
    public bool ProcessOnePendingPurchase()
    {
        if (pendingPurchases.Count == 0)
        {
            return false;
        }

        if (apiFailedCount > 0 && UnixNow < apiFailedTime + BackOffSeconds(apiFailedCount))
        {
            return false;
        }

        var next = pendingPurchases.FindLast(p => !verifying.Contains(KeyOf(p)));
        if (next == null)
        {
            return false;
        }

        VerifyPurchase(next);
        return true;
    }

    /// <summary>Seconds to wait after the last of <paramref name="failures"/> verification failures.</summary>
    public static int BackOffSeconds(int failures) => failures switch
    {
        <= 2 => 3,
        <= 5 => 15,
        _ => 60,
    };

    /// <summary>Sends <paramref name="product"/>'s receipt for verification; false when its receipt cannot be read and nothing was sent.</summary>
    public bool VerifyPurchase(PlatformProduct product)
    {
        var storeProduct = product.GetStoreProduct();
        var request = PreparePurchaseRequest(product);
        if (request == null)
        {
            return false;
        }

        var user = app.User;
        RequestHeader.Fill(app, request);
        request.values = [user.level, user.Coins, storeProduct?.coins ?? 0];
        var key = KeyOf(product);
        verifying.Add(key);
        backend.Purchase(request, response =>
        {
            verifying.Remove(key);
            OnPurchaseAnswer(product, response);
        });
        return true;
    }

    /// <summary>
    /// The request for <paramref name="product"/>'s receipt, or null when the receipt cannot be read.
    /// The desktop's purchasing service writes its receipts in the Android store's format, so this
    /// is the Android form on every platform the game runs on.
    /// </summary>
    public PurchaseRequest? PreparePurchaseRequest(PlatformProduct product)
    {
        var receipt = StoreReceipt.Parse(product.Receipt);
        if (receipt?.Payload is not { Length: > 0 } payload)
        {
            Log.Write("google receipt is broken 1: " + product.Receipt);
            return null;
        }

        var data = StoreReceiptPayload.Parse(payload);
        if (data?.json is not { Length: > 0 } json || data.signature is not { Length: > 0 } signature)
        {
            Log.Write("google receipt is broken 2: " + product.Receipt);
            return null;
        }

        return new PurchaseRequest { googleReceipt = json, googleSignature = signature };
    }

    /// <summary>
    /// Records the verified <paramref name="product"/> with the backend's <paramref name="transactionID"/>:
    /// every pending delivery of its transaction leaves the queue, the purchase joins the saved
    /// confirmed purchases unless its transaction was recorded before, and only once that is on
    /// the disk is the service told to finish it. A crash before the write leaves the purchase
    /// pending at the service, which delivers it again; a crash after it finds it recorded.
    /// </summary>
    public void AddToConfirmedPurchases(PlatformProduct product, string transactionID)
    {
        var storeProduct = product.GetStoreProduct();
        var key = KeyOf(product);
        pendingPurchases.RemoveAll(p => KeyOf(p) == key);

        var user = app.User;
        var store = user.store ??= new StoreState();
        var credited = store.creditedTransactionIDs ??= [];
        if (!credited.Contains(key))
        {
            (store.confirmedPurchases ??= []).Add(new ConfirmedPurchase { productID = storeProduct?.id ?? product.Id, transactionID = transactionID });
            credited.Add(key);
            if (credited.Count > StoreState.CreditedTransactionsKept)
            {
                credited.RemoveRange(0, credited.Count - StoreState.CreditedTransactionsKept);
            }

            user.transactions++;
        }

        if (app.LocalState.SaveDurably())
        {
            controller?.ConfirmPendingPurchase(product);
        }
        else
        {
            // Still pending at the service, which delivers it again at the next start; by then a
            // later save holds the record, and the purchase is found recorded.
            Log.Write("Purchase not confirmed, the state could not be saved: " + product.Id);
        }

        Handler?.OnNewPurchase();
        saves.SaveLocalRemote();
    }

    /// <summary>
    /// Takes the oldest confirmed purchase off the saved list and pays its product to the player,
    /// and says what came of it. Saving, and the thank-you screen, are the caller's.
    /// </summary>
    public PurchaseCredit CreditOldestConfirmedPurchase()
    {
        var user = app.User;
        if (user.store?.confirmedPurchases is not { Count: > 0 } purchases)
        {
            return new PurchaseCredit(PurchaseCreditResult.NoneWaiting, null);
        }

        var purchase = purchases[0];
        purchases.RemoveAt(0);
        var product = purchase.Product;
        if (product == null)
        {
            Log.Write("Purchase.Product cannot be null");
            return new PurchaseCredit(PurchaseCreditResult.UnknownProduct, null);
        }

        ClientEvents.PurchaseCredited(app, user.Coins, product.coins, purchase.transactionID ?? "", purchase.productID ?? "");
        product.ApplyToUser(user);
        return new PurchaseCredit(PurchaseCreditResult.Credited, product);
    }

    public void OnInitialized(IPurchaseController controller)
    {
        this.controller = controller;
        linked.Clear();
        foreach (var product in StoreConfig.Products)
        {
            if (controller.Products.FirstOrDefault(p => p.Id == product.id) is { } platformProduct)
            {
                linked[product.id] = platformProduct;
            }
        }
    }

    /// <summary>No retry: the store stays unavailable until the next start.</summary>
    public void OnInitializeFailed(string reason)
    {
    }

    public void OnPurchaseDelivered(PlatformProduct purchase)
    {
        Log.Write("Process Purchase: " + purchase.Id);
        if (string.IsNullOrEmpty(purchase.Receipt))
        {
            return;
        }

        pendingPurchases.Add(purchase);
        ProcessOnePendingPurchase();
    }

    public void OnPurchaseFailed(PlatformProduct product, string reason)
    {
        Log.Write("Purchase Failed: " + product.Id);
        Handler?.OnFailed();
    }

    private static string KeyOf(PlatformProduct product) => product.TransactionID ?? "";

    private void OnPurchaseAnswer(PlatformProduct product, PurchaseResponse response)
    {
        if (response.success && response.validReceipt && !string.IsNullOrEmpty(response.transactionID))
        {
            AddToConfirmedPurchases(product, response.transactionID);
            ads.banner.Disable();
            apiFailedCount = 0;
            return;
        }

        // The purchase stays in the queue and pending at the service, and is tried again after the back-off.
        apiFailedCount++;
        apiFailedTime = UnixNow;
    }
}
