/*
 * Fills the bundle's thank-you screen when the inherited Setup calls Fill, and shares the
 * formatting of the amounts with the store row through BundleTexts.
 */
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>The thank-you screen for a bundle, with what it held.</summary>
public sealed class StoreBundleResultView : StoreResultView
{
    public const string TemplatePath = "Store/StoreBundleResultView";

    [TemplateRef] private Text coinsText = null!;
    [TemplateRef] private Text hintsText = null!;
    [TemplateRef] private Text targetHintsText = null!;
    [TemplateRef] private Text hintPacksText = null!;

    protected override void Fill(StoreProduct product)
    {
        // The base class declares messageText; the labels declared here hold only the amounts.
        messageText.Value = "You've received " + product.name + "!";
        BundleTexts.Fill(product, coinsText, hintsText, targetHintsText, hintPacksText);
    }
}
