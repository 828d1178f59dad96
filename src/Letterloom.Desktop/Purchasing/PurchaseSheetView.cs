using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Shell;
using Letterloom.Store;
using Letterloom.Engine.Scenes;

namespace Letterloom.Desktop.Purchasing;

/// <summary>
/// The sandbox store's confirmation sheet, drawn in the window over the game: the product, its
/// price, "Buy" and "Cancel". It rises from below and answers once: a sheet that goes without an
/// answer (Esc, or every screen rebuilt) is a cancelled purchase.
/// </summary>
public sealed class PurchaseSheetView : Component
{
    public const string TemplatePath = "Sandbox/PurchaseSheet";

    public static readonly Vector2 OpenMotion = new(0f, 1f);
    public static readonly Vector2 CloseMotion = new(0f, -1f);

    private Text titleText = null!;
    private Text storeIDText = null!;
    private Text priceText = null!;

    private Action<bool>? answer;

    /// <summary>Opens a sheet for <paramref name="product"/> over the open screens.</summary>
    public static void Ask(PlatformProduct product, Action<bool> answer)
    {
        var root = AppGlobals.In(Scene.Current) ?? throw new InvalidOperationException("The game has no root object yet");
        var sheet = root.Screens.Push<PurchaseSheetView>(TemplatePath);
        sheet.Setup(product, answer);
        sheet.TransitionIn(OpenMotion);
    }

    public void Setup(PlatformProduct product, Action<bool> answer)
    {
        this.answer = answer;
        titleText.Value = Title(product);
        storeIDText.Value = product.StoreID;
        priceText.Value = product.LocalizedPriceString;
    }

    public void Buy() => Answer(true);

    public void Cancel() => Answer(false);

    /// <summary>What the store calls the product: its coins, or a bundle's name.</summary>
    public static string Title(PlatformProduct product) => product.GetStoreProduct() switch
    {
        { Type: StoreProductType.Coins } entry => FormatUtil.FormatCoins(entry.coins) + " Coins",
        { Type: StoreProductType.Bundle, name: { } name } => name,
        _ => product.Id,
    };

    /// <summary>The sheet's template is made of engine widgets only (the game's templates cannot name the desktop's views), so its parts are bound here.</summary>
    protected override void Awake()
    {
        titleText = Node.Require<Text>("Sheet/Product/Title");
        storeIDText = Node.Require<Text>("Sheet/Product/StoreID");
        priceText = Node.Require<Text>("Sheet/Price");
        Node.Require<Button>("Sheet/BuyButton").Clicked += Buy;
        Node.Require<Button>("Sheet/CancelButton").Clicked += Cancel;
        EscapeKey.Bind(this, Cancel);
    }

    protected override void OnDestroy() => Answer(false);

    private void Answer(bool bought)
    {
        if (answer is not { } once)
        {
            return;
        }

        answer = null;
        if (!Node.IsDestroyed)
        {
            SoundManager.Tap(Node);
            Node.Resolve<ScreenStack>().Close(this, CloseMotion);
        }

        once(bought);
    }
}
