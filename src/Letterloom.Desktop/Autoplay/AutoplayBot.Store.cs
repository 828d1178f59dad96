using System.Collections;
using Letterloom.Desktop.Purchasing;
using Letterloom.Engine;
using Letterloom.State;
using Letterloom.StoreScreen;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// The bot's one trip to the store, from the home screen after its first level: it opens the
/// store, buys its product, confirms the sandbox's sheet, waits for the purchase to be verified
/// and credited, closes the thank-you screen and goes back home. With a capture folder it
/// photographs the rows, the sheet and the thank-you screen; where the store failed to start, the
/// note its button shows instead.
/// </summary>
internal sealed partial class AutoplayBot
{
    public const string StoreCapture = "store.png";
    public const string StoreSheetCapture = "store-sheet.png";
    public const string StoreResultCapture = "store-result.png";
    public const string StoreUnavailableCapture = "store-unavailable.png";

    private const string StoreButtonPath = "SafeArea/Header/StoreButton";
    private const string StoreBackButtonPath = "SafeArea/Header/BackButton";
    private const string RowButtonPath = "Button";
    private const string SheetBuyButtonPath = "Sheet/BuyButton";
    private const string ResultNextButtonPath = "Panel/NextButton";

    private bool bought;

    private bool StillToBuy => productToBuy != null && !bought;

    private IEnumerator BuyInStore(Node home)
    {
        yield return Until(() => IsShown(home), BotPointer.PathOf(home) + " to appear");
        yield return Until(() => Root!.Store.Available || Root!.Store.ClosedForTheRun, "the store to open (it opens after the first sync)");
        if (!Root!.Store.Available)
        {
            yield return PressClosedStore(home);
            yield break;
        }

        var coinsBefore = App.User.Coins;

        yield return pointer.Tap(Require(home, StoreButtonPath));
        var store = default(StoreView);
        yield return Until(() => (store = TopScreen()?.GetComponent<StoreView>()) != null, "the store screen");
        yield return ComeToRest(store!.Node);
        if (Capture(StoreCapture))
        {
            yield return null;
        }

        var row = store.Rows.FirstOrDefault(r => r.Product.id == productToBuy)
            ?? throw new AutoplayException("the store has no row for " + productToBuy);
        yield return pointer.Tap(Require(row.Node, RowButtonPath));

        var sheet = default(PurchaseSheetView);
        yield return Until(() => (sheet = TopScreen()?.GetComponent<PurchaseSheetView>()) != null, "the purchase sheet");
        yield return ComeToRest(sheet!.Node);
        if (Capture(StoreSheetCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(Require(sheet.Node, SheetBuyButtonPath));

        var result = default(StoreResultView);
        yield return Until(() => (result = TopScreen()?.GetComponent<StoreResultView>()) != null, "the purchase to be verified and credited");
        yield return ComeToRest(result!.Node);
        if (Capture(StoreResultCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(Require(result.Node, ResultNextButtonPath));
        yield return Until(() => result.Node.IsDestroyed, BotPointer.PathOf(result.Node) + " to close");
        // The coins fly into the store's counter.
        yield return ComeToRest(store.Node);
        bought = true;
        Report($"autoplay: bought {productToBuy}, {App.User.Coins - coinsBefore} coins credited");

        yield return pointer.Tap(Require(store.Node, StoreBackButtonPath));
        yield return Until(() => store.Node.IsDestroyed, BotPointer.PathOf(store.Node) + " to close");
    }

    /// <summary>A store that failed to start: its button says so, photographed, and the purchase is given up.</summary>
    private IEnumerator PressClosedStore(Node home)
    {
        yield return pointer.Tap(Require(home, StoreButtonPath));
        var note = default(StoreUnavailableNote);
        yield return Until(() => (note = TopScreen()?.GetComponent<StoreUnavailableNote>()) != null, "the note that the store is unavailable");
        if (Capture(StoreUnavailableCapture))
        {
            yield return null;
        }

        bought = true;
        Report("autoplay: the store is closed for this run, so nothing was bought");
        yield return Until(() => note!.Node.IsDestroyed, "the note to go");
    }
}
