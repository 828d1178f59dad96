/*
 * Words the coin pack's thank-you message when the inherited Setup calls Fill, from the product's
 * coins alone, without reading bonusPercent.
 */
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>The thank-you screen for a coin pack.</summary>
public sealed class StoreCoinResultView : StoreResultView
{
    public const string TemplatePath = "Store/StoreCoinResultView";

    protected override void Fill(StoreProduct product) =>
        messageText.Value = "You've received " + FormatUtil.FormatCoins(product.coins) + " Coins!";
}
