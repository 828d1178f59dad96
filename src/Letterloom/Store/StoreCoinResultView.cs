/*
 * Builds a coin pack's thank-you screen from its template and words its message from the product's
 * coins.
 */
using Letterloom.Engine;
using Letterloom.PuzzleScreen;
using Letterloom.Shell;

namespace Letterloom.Store;

/// <summary>The thank-you screen for a coin pack.</summary>
public sealed class StoreCoinResultView : StoreResultView
{
    public const string TemplatePath = "Store/StoreCoinResultView";

    public static StoreCoinResultView Create(Node parent) => NodeExtension.LoadFromTemplate<StoreCoinResultView>(parent, TemplatePath);

    /// <summary>
    /// The bonus percentage is not added here: for coins.10 the amount formatted is 3000, its coins
    /// value as it stands.
    /// </summary>
    protected override void Fill(StoreProduct product) =>
        messageText.Value = "You've received " + FormatUtil.FormatCoins(product.coins) + " Coins!";
}
