using System.Globalization;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>What a bundle holds, as its row and its thank-you screen both show it.</summary>
internal static class BundleTexts
{
    public static void Fill(StoreProduct product, Text coinsText, Text hintsText, Text targetHintsText, Text hintPacksText)
    {
        coinsText.Value = FormatUtil.FormatCoins(product.coins);
        hintsText.Value = product.hints.ToString(CultureInfo.InvariantCulture);
        targetHintsText.Value = product.targetHints.ToString(CultureInfo.InvariantCulture);
        hintPacksText.Value = product.hintPacks.ToString(CultureInfo.InvariantCulture);
    }
}
