using System.Globalization;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>A coin pack's row: the coins, the bonus and the price.</summary>
public sealed class StoreCoinView : StoreRowView
{
    public const string TemplatePath = "Store/StoreCoinView";

    [TemplateRef] private Text titleText = null!;
    [TemplateRef] private Text bonusPercentText = null!;
    [TemplateRef] private Text priceText = null!;

    public static StoreCoinView Create(Node parent) => NodeExtension.LoadFromTemplate<StoreCoinView>(parent, TemplatePath);

    protected override void Fill(StoreProduct product, string price)
    {
        titleText.Value = FormatUtil.FormatCoins(product.coins);
        var hasBonus = product.bonusPercent > 0;
        bonusPercentText.Value = hasBonus ? product.bonusPercent.ToString(CultureInfo.InvariantCulture) + "% Bonus!" : "";

        // Without a bonus line the coins stand alone, centred on the row like the price beside them.
        if (!hasBonus)
        {
            titleText.Node.AnchoredPosition = titleText.Node.AnchoredPosition with { Y = 0f };
        }
        priceText.Value = price;
    }
}
