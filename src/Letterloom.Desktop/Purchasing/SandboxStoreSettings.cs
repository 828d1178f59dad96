using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Purchasing;

/// <summary>How the sandbox store behaves: the price text of each product, which products it withholds, and whether it starts at all.</summary>
internal sealed record SandboxStoreSettings
{
    /// <summary>Price texts by the game's product id; a product without one is listed as not for sale.</summary>
    public IReadOnlyDictionary<string, string> Prices { get; init; } = DesktopSettings.StorePrices.Default;

    /// <summary>Products listed as not for sale although they have a price.</summary>
    public IReadOnlySet<string> Unavailable { get; init; } = new HashSet<string>();

    /// <summary>The store reports that it cannot start, as a store without a connection would.</summary>
    public bool FailInitialization { get; init; }

    public static SandboxStoreSettings From(SettingValues settings) => new()
    {
        Prices = settings.Get(DesktopSettings.StorePrices),
        Unavailable = settings.Get(DesktopSettings.StoreUnavailable),
        FailInitialization = settings.Get(DesktopSettings.StoreFailsToStart),
    };
}
