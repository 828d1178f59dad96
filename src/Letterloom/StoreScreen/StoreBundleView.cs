/*
 * Builds a bundle's row: StoreView calls Create with its container as parent, then the inherited
 * Setup, which looks up the price and hands it to Fill.
 */
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>A bundle's row: its name, price, coins and hints.</summary>
public sealed class StoreBundleView : StoreRowView
{
    public const string TemplatePath = "Store/StoreBundleView";

    [TemplateRef] private Text titleText = null!;
    [TemplateRef] private Text priceText = null!;
    [TemplateRef] private Text coinsText = null!;
    [TemplateRef] private Text hintsText = null!;
    [TemplateRef] private Text targetHintsText = null!;
    [TemplateRef] private Text hintPacksText = null!;

    public static StoreBundleView Create(Node parent) => NodeExtension.LoadFromTemplate<StoreBundleView>(parent, TemplatePath);

    protected override void Fill(StoreProduct product, string price)
    {
        // A product's name is optional, so a missing one leaves the title empty.
        titleText.Value = product.name ?? "";
        // The price arrives already formatted, and is empty while the service has not linked the
        // product.
        priceText.Value = price;
        BundleTexts.Fill(product, coinsText, hintsText, targetHintsText, hintPacksText);
    }
}
