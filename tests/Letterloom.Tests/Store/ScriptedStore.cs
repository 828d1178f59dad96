using System.Text.Json;
using Letterloom.Platform;

namespace Letterloom.Tests.Store;

/// <summary>
/// A purchasing service for tests. What it keeps (the unconfirmed purchases) lives in this
/// object and so outlives a restart of the game, as a real service's records do; each start
/// delivers them again. A purchase is delivered as soon as it is made unless told otherwise.
/// </summary>
public sealed class ScriptedStore : IPurchasingService, IPurchaseController
{
    private readonly List<PlatformProduct> products = [];
    private int purchasesMade;

    public List<PlatformProduct> Unconfirmed { get; } = [];

    public List<PlatformProduct> ConfirmedAtService { get; } = [];

    public bool FailInitialization { get; set; }

    public HashSet<string> NotForSale { get; } = [];

    public bool DeliverAtOnce { get; set; } = true;

    public int Initializations { get; private set; }

    /// <summary>Runs as the game confirms a purchase, before the service forgets it.</summary>
    public Action<PlatformProduct>? BeforeConfirm { get; set; }

    /// <summary>Runs once the service has forgotten a confirmed purchase.</summary>
    public Action<PlatformProduct>? AfterConfirm { get; set; }

    public IPurchaseListener? Listener { get; private set; }

    public List<PlatformProduct> PurchasesStarted { get; } = [];

    public IReadOnlyList<PlatformProduct> Products => products;

    /// <summary>A receipt in the Android store's format for a purchase with <paramref name="token"/>.</summary>
    public static string Receipt(string storeID, string token)
    {
        var data = JsonSerializer.Serialize(new { productId = storeID, purchaseToken = token, purchaseState = 0 });
        var payload = JsonSerializer.Serialize(new { json = data, signature = "signed:" + token });
        return JsonSerializer.Serialize(new { Store = "Scripted", TransactionID = token, Payload = payload });
    }

    public void Initialize(PurchasingConfiguration configuration, IPurchaseListener listener)
    {
        Initializations++;
        if (FailInitialization)
        {
            listener.OnInitializeFailed("scripted failure");
            return;
        }

        Listener = listener;
        products.Clear();
        products.AddRange(configuration.Products.Select(p => new PlatformProduct
        {
            Id = p.Id,
            StoreID = p.StoreID,
            AvailableToPurchase = !NotForSale.Contains(p.Id),
            LocalizedPriceString = "$" + p.Id[(p.Id.LastIndexOf('.') + 1)..] + ".99",
        }));
        listener.OnInitialized(this);
        foreach (var purchase in Unconfirmed.ToList())
        {
            listener.OnPurchaseDelivered(purchase);
        }
    }

    public void InitiatePurchase(PlatformProduct product)
    {
        PurchasesStarted.Add(product);
        var purchase = Make(product.Id);
        if (DeliverAtOnce)
        {
            Listener!.OnPurchaseDelivered(purchase);
        }
    }

    /// <summary>Records a paid purchase of <paramref name="id"/>, not yet delivered.</summary>
    public PlatformProduct Make(string id)
    {
        var product = products.Single(p => p.Id == id);
        var token = "token-" + ++purchasesMade;
        var purchase = product with { TransactionID = token, Receipt = Receipt(product.StoreID, token) };
        Unconfirmed.Add(purchase);
        return purchase;
    }

    public void ConfirmPendingPurchase(PlatformProduct purchase)
    {
        BeforeConfirm?.Invoke(purchase);
        Unconfirmed.RemoveAll(p => p.TransactionID == purchase.TransactionID);
        ConfirmedAtService.Add(purchase);
        AfterConfirm?.Invoke(purchase);
    }
}
