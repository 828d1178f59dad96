using Letterloom.Desktop.Purchasing;
using Letterloom.Desktop.Settings;
using Letterloom.Platform;

namespace Letterloom.Desktop.Tests.Purchasing;

/// <summary>The sandbox store's products, its confirmation, and the purchases it keeps on the disk across runs.</summary>
public sealed class SandboxStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-sandbox-").FullName;
    private readonly SandboxSigningKey key;
    private readonly List<(PlatformProduct Product, Action<bool> Answer)> sheets = [];
    private readonly StringWriter errors = new();

    public SandboxStoreTests()
    {
        key = SandboxSigningKey.LoadOrCreate(folder);
    }

    public void Dispose()
    {
        key.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ProductsAreListedWithTheirPricesAndThoseWithoutPriceOrWithheldAreNotForSale()
    {
        var settings = new SandboxStoreSettings { Unavailable = new HashSet<string> { "coins.10" } };
        var (_, listener) = Start(settings, "coins.1", "coins.5", "coins.10", "bundle.5");

        var products = listener.Controller!.Products;
        Assert.Equal(["coins.1", "coins.5", "coins.10", "bundle.5"], products.Select(p => p.Id));
        Assert.Equal(["$0.99", "$4.99", "$9.99", ""], products.Select(p => p.LocalizedPriceString));
        Assert.Equal([true, true, false, false], products.Select(p => p.AvailableToPurchase));
        Assert.Equal("com.brightmoor.letterloom.coins.5", products[1].StoreID);
    }

    [Fact]
    public void TheStoresSettingsComeFromTheGamesSettings()
    {
        var settings = SettingValues.Defaults
            .WithArgument("store.prices=coins.1=1,99 €; coins.5=4,99 €")
            .WithArgument("store.unavailable=coins.5, coins.20")
            .WithArgument("store.fail-start=true");

        var store = SandboxStoreSettings.From(settings);

        Assert.Equal(new Dictionary<string, string> { ["coins.1"] = "1,99 €", ["coins.5"] = "4,99 €" }, store.Prices);
        Assert.Equal(["coins.20", "coins.5"], store.Unavailable.Order());
        Assert.True(store.FailInitialization);
        Assert.Equal("$4.99", SandboxStoreSettings.From(SettingValues.Defaults).Prices["coins.5"]);
    }

    [Fact]
    public void AStoreSetToFailReportsItsFailure()
    {
        var (_, listener) = Start(new SandboxStoreSettings { FailInitialization = true }, "coins.1");

        Assert.Null(listener.Controller);
        Assert.Equal(["init failed"], listener.Heard);
    }

    [Fact]
    public void ABoughtPurchaseIsOnTheDiskBeforeItIsDeliveredAndComesAgainAtEveryStartUntilConfirmed()
    {
        var (store, listener) = Start(new SandboxStoreSettings(), "coins.5");
        var file = new SandboxPurchaseFile(folder);
        store.InitiatePurchase(listener.Controller!.Products[0]);
        var onDiskAtDelivery = -1;
        listener.Delivered = _ => onDiskAtDelivery = file.Read().Count;

        sheets[0].Answer(true);

        Assert.Equal(1, onDiskAtDelivery);
        var purchase = Assert.Single(listener.Deliveries);
        Assert.Equal(file.Read()[0].TransactionID, purchase.TransactionID);

        var (again, relistened) = Start(new SandboxStoreSettings(), "coins.5");
        Assert.Equal([purchase], relistened.Deliveries);
        again.ConfirmPendingPurchase(relistened.Deliveries[0]);
        Assert.Empty(file.Read());

        var (_, last) = Start(new SandboxStoreSettings(), "coins.5");
        Assert.Empty(last.Deliveries);
    }

    [Fact]
    public void ACancelledSheetIsAFailedPurchaseAndLeavesNothingBehind()
    {
        var (store, listener) = Start(new SandboxStoreSettings(), "coins.1");
        store.InitiatePurchase(listener.Controller!.Products[0]);

        sheets[0].Answer(false);

        Assert.Equal(["failed coins.1: UserCancelled"], listener.Heard);
        Assert.Empty(listener.Deliveries);
        Assert.Empty(store.Pending);
        Assert.False(File.Exists(Path.Combine(folder, SandboxPurchaseFile.FileName)));
    }

    [Fact]
    public void OnePurchaseAtATimeAndNoneOfAProductNotForSale()
    {
        var (store, listener) = Start(new SandboxStoreSettings { Unavailable = new HashSet<string> { "coins.10" } }, "coins.1", "coins.10");
        var products = listener.Controller!.Products;

        store.InitiatePurchase(products[0]);
        store.InitiatePurchase(products[0]);
        store.InitiatePurchase(products[1]);

        Assert.Single(sheets);
        Assert.Equal(["failed coins.1: ExistingPurchasePending", "failed coins.10: ProductUnavailable"], listener.Heard);
    }

    [Fact]
    public void AnUnreadablePurchaseFileClosesTheStoreAndIsKept()
    {
        var path = Path.Combine(folder, SandboxPurchaseFile.FileName);
        File.WriteAllText(path, "[{\"ProductID\":");

        var (_, listener) = Start(new SandboxStoreSettings(), "coins.1");

        Assert.Equal(["init failed"], listener.Heard);
        Assert.Contains(path, errors.ToString());
        Assert.Equal("[{\"ProductID\":", File.ReadAllText(path));
    }

    [Fact]
    public void AMissingKeyIsMadeWhenTheStoreFirstNeedsItAndOneThatCannotBeWrittenClosesTheStoreForTheRun()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        using (var store = SandboxStore.Open(data, new SandboxStoreSettings(), TimeProvider.System, errors))
        {
            Assert.False(File.Exists(Path.Combine(data, SandboxSigningKey.FileName)));
            Assert.NotNull(store.PublicKeyPem);
            Assert.True(File.Exists(Path.Combine(data, SandboxSigningKey.FileName)));
        }

        // A folder where the key's temporary file would go stands for a folder that cannot be written.
        var unwritable = Directory.CreateDirectory(Path.Combine(folder, "read-only")).FullName;
        Directory.CreateDirectory(Path.Combine(unwritable, SandboxSigningKey.FileName + "_temp"));
        using var closed = SandboxStore.Open(unwritable, new SandboxStoreSettings(), TimeProvider.System, errors);
        var listener = new Listener();
        closed.Initialize(new PurchasingConfiguration(), listener);

        Assert.Null(closed.PublicKeyPem);
        Assert.Equal(["init failed"], listener.Heard);
        var told = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("letterloom: the store is closed for this run: cannot write the sandbox store's key " + Path.Combine(unwritable, SandboxSigningKey.FileName), told);
    }

    [Fact]
    public void ATemporaryFileOfThePurchasesLeftByACrashIsRemovedAtTheNextStart()
    {
        var file = new SandboxPurchaseFile(folder);
        Assert.True(file.Write([new SandboxPurchase("coins.1", "token", "receipt")]));
        File.WriteAllText(file.Path + "_temp", "[{\"ProductID\":");

        using var store = SandboxStore.Open(folder, new SandboxStoreSettings(), TimeProvider.System, errors);

        Assert.False(File.Exists(file.Path + "_temp"));
        Assert.Equal("token", Assert.Single(file.Read()).TransactionID);
    }

    private (SandboxStore Store, Listener Listener) Start(SandboxStoreSettings settings, params string[] ids)
    {
        var store = new SandboxStore(settings, () => key, new SandboxPurchaseFile(folder), (product, answer) => sheets.Add((product, answer)), TimeProvider.System, errors);
        var configuration = new PurchasingConfiguration();
        foreach (var id in ids)
        {
            configuration.AddConsumable(id, "com.brightmoor.letterloom." + id);
        }

        var listener = new Listener();
        store.Initialize(configuration, listener);
        return (store, listener);
    }

    private sealed class Listener : IPurchaseListener
    {
        public IPurchaseController? Controller { get; private set; }

        public List<PlatformProduct> Deliveries { get; } = [];

        public List<string> Heard { get; } = [];

        public Action<PlatformProduct>? Delivered { get; set; }

        public void OnInitialized(IPurchaseController controller) => Controller = controller;

        public void OnInitializeFailed(string reason) => Heard.Add("init failed");

        public void OnPurchaseDelivered(PlatformProduct purchase)
        {
            Delivered?.Invoke(purchase);
            Deliveries.Add(purchase);
        }

        public void OnPurchaseFailed(PlatformProduct product, string reason) => Heard.Add("failed " + product.Id + ": " + reason);
    }
}
