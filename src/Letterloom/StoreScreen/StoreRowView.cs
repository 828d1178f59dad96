using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>A product's row on the store screen; a tap on it asks the screen to buy the product.</summary>
public abstract class StoreRowView : Component
{
    [TemplateRef] private Button button = null!;

    private StoreView storeView = null!;
    private StoreProduct product = null!;

    public StoreProduct Product => product;

    /// <summary>The row's height in canvas units, by which the next row sits lower.</summary>
    public float Height => Node.SizeDelta.Y;

    public void Setup(StoreProduct product, StoreView storeView)
    {
        this.product = product;
        this.storeView = storeView;
        Fill(product, storeView.PriceOf(product));
    }

    public void Buy() => storeView.Buy(product);

    /// <summary>Shows <paramref name="product"/> and its <paramref name="price"/> on the row's labels.</summary>
    protected abstract void Fill(StoreProduct product, string price);

    protected override void Awake() => button.Clicked += Buy;
}
