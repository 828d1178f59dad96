using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Desktop.Purchasing;

/// <summary>
/// The desktop's purchasing service: a store of its own that sells the registered products at
/// the prices of its settings, asks the player to confirm each purchase, and issues receipts in
/// the Android store's format signed with its own key. Unconfirmed purchases are kept on the
/// disk and delivered again after every start until the game confirms them.
/// </summary>
internal sealed class SandboxStore : IPurchasingService, IPurchaseController, IDisposable
{
    private readonly SandboxStoreSettings settings;
    private readonly Func<SandboxSigningKey> makeKey;
    private readonly SandboxPurchaseFile file;
    private readonly Action<PlatformProduct, Action<bool>> confirm;
    private readonly TimeProvider clock;
    private readonly TextWriter errors;
    private List<PlatformProduct> products = [];
    private List<SandboxPurchase> pending = [];
    private IPurchaseListener? listener;
    private bool purchaseInProgress;
    private readonly Lock keyGate = new();
    private SandboxSigningKey? key;
    private string? keyFailure;

    /// <param name="key">The signing key, asked for once, when the store first needs it.</param>
    /// <param name="confirm">Asks the player to confirm the purchase of a product and answers true to buy it, false to cancel.</param>
    /// <param name="errors">Told when the store cannot start because its key or its purchases cannot be read or made.</param>
    public SandboxStore(SandboxStoreSettings settings, Func<SandboxSigningKey> key, SandboxPurchaseFile file,
        Action<PlatformProduct, Action<bool>> confirm, TimeProvider clock, TextWriter errors)
    {
        this.settings = settings;
        makeKey = key;
        this.file = file;
        this.confirm = confirm;
        this.clock = clock;
        this.errors = errors;
    }

    public IReadOnlyList<PlatformProduct> Products => products;

    /// <summary>The public half of the store's signing key, for the backend that checks its receipts; null when there is no key.</summary>
    public string? PublicKeyPem => SigningKey()?.PublicKeyPem;

    /// <summary>The purchases made and not yet confirmed, oldest first.</summary>
    public IReadOnlyList<SandboxPurchase> Pending => pending;

    /// <summary>
    /// The store whose key and purchases are kept in <paramref name="dataDirectory"/>; it confirms
    /// purchases in the window. A key kept there is read now, so that one that cannot be read
    /// stops the start; a missing one is made when the store first needs it, and where it cannot
    /// be written the store stays closed for the run and the game plays on.
    /// </summary>
    /// <exception cref="IOException">The key kept there cannot be read (see <see cref="SandboxSigningKey.Load"/>).</exception>
    public static SandboxStore Open(string dataDirectory, SandboxStoreSettings settings, TimeProvider clock, TextWriter errors)
    {
        var kept = SandboxSigningKey.Load(dataDirectory);
        var file = new SandboxPurchaseFile(dataDirectory);
        DurableFile.RemoveTemporaryFiles(file.Path);
        return new(settings, () => kept ?? SandboxSigningKey.Create(dataDirectory), file, PurchaseSheetView.Ask, clock, errors);
    }

    public void Dispose() => key?.Dispose();

    public void Initialize(PurchasingConfiguration configuration, IPurchaseListener listener)
    {
        if (settings.FailInitialization)
        {
            listener.OnInitializeFailed("The sandbox store is set to fail its start");
            return;
        }

        if (SigningKey() == null)
        {
            listener.OnInitializeFailed(keyFailure!);
            return;
        }

        try
        {
            pending = file.Read();
        }
        catch (IOException e)
        {
            // The file is left as it is: it may hold purchases that are paid for.
            errors.WriteLine("letterloom: the store is closed for this run: " + e.Message);
            listener.OnInitializeFailed(e.Message);
            return;
        }

        this.listener = listener;
        products = [.. configuration.Products.Select(p => new PlatformProduct
        {
            Id = p.Id,
            StoreID = p.StoreID,
            AvailableToPurchase = settings.Prices.ContainsKey(p.Id) && !settings.Unavailable.Contains(p.Id),
            LocalizedPriceString = settings.Prices.GetValueOrDefault(p.Id, ""),
        })];
        listener.OnInitialized(this);
        foreach (var purchase in pending.ToList())
        {
            if (Registered(purchase.ProductID) is { } product)
            {
                listener.OnPurchaseDelivered(product with { TransactionID = purchase.TransactionID, Receipt = purchase.Receipt });
            }
        }
    }

    /// <summary>Shows the confirmation; one purchase at a time.</summary>
    public void InitiatePurchase(PlatformProduct product)
    {
        var listening = listener ?? throw new InvalidOperationException("The sandbox store has not started");
        if (Registered(product.Id) is not { AvailableToPurchase: true } registered)
        {
            listening.OnPurchaseFailed(product, "ProductUnavailable");
            return;
        }

        if (purchaseInProgress)
        {
            listening.OnPurchaseFailed(product, "ExistingPurchasePending");
            return;
        }

        purchaseInProgress = true;
        confirm(registered, bought =>
        {
            purchaseInProgress = false;
            if (bought)
            {
                Complete(registered, listening);
            }
            else
            {
                listening.OnPurchaseFailed(registered, "UserCancelled");
            }
        });
    }

    public void ConfirmPendingPurchase(PlatformProduct purchase)
    {
        var remaining = pending.FindAll(p => p.TransactionID != purchase.TransactionID);
        if (remaining.Count == pending.Count)
        {
            return;
        }

        if (file.Write(remaining))
        {
            pending = remaining;
        }
        else
        {
            // It stays pending and comes again at the next start, where the game finds it recorded.
            Log.Write("Sandbox store: the confirmation of " + purchase.Id + " could not be written");
        }
    }

    /// <summary>The key, made at the first call; null, said once, when it cannot be made. The embedded backend asks for it from a thread of its own.</summary>
    private SandboxSigningKey? SigningKey()
    {
        lock (keyGate)
        {
            return KeptOrMadeKey();
        }
    }

    private SandboxSigningKey? KeptOrMadeKey()
    {
        if (key == null && keyFailure == null)
        {
            try
            {
                key = makeKey();
            }
            catch (IOException e)
            {
                keyFailure = e.Message;
                errors.WriteLine("letterloom: the store is closed for this run: " + e.Message);
            }
        }

        return key;
    }

    private PlatformProduct? Registered(string id) => products.Find(p => p.Id == id);

    /// <summary>The purchase is on the disk before the game hears of it, so a crash at any moment never loses it.</summary>
    private void Complete(PlatformProduct product, IPurchaseListener listening)
    {
        var (token, receipt) = SandboxReceipt.Issue(product.StoreID, clock.GetUtcNow(), key!);
        List<SandboxPurchase> next = [.. pending, new SandboxPurchase(product.Id, token, receipt)];
        if (!file.Write(next))
        {
            listening.OnPurchaseFailed(product, "The purchase could not be recorded");
            return;
        }

        pending = next;
        listening.OnPurchaseDelivered(product with { TransactionID = token, Receipt = receipt });
    }
}
