/*
 * Drives the store screen in the running game through clicks, keys and simulated time, and checks
 * what the player sees against the balance in the user's state. Open brings the screen to rest,
 * and a test then buys from a row or lets a confirmed purchase already in the state be credited.
 * Crediting changes the balance at once, while the shown count follows after the thank-you screen
 * has closed. Views are looked up among the children of the root's content, where the last child
 * lies on top. Host.Run moves the screen's time, so its lengths are chosen around the views' own
 * durations.
 */
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.Engine;
using Letterloom.Protocol.State;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;
using Letterloom.StoreScreen;
using Letterloom.Tests.Store;

namespace Letterloom.Tests.StoreScreen;

/// <summary>The store screen, its rows, the processing overlay and the thank-you screens in the running game.</summary>
public sealed class StoreScreenTests : IDisposable
{
    /// <summary>
    /// Row n hangs at -n times this height, so the fourth row of the full catalogue sits at -720.
    /// </summary>
    private const float RowHeight = 240f;

    private readonly StoreRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Shell.Root;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheRowsStackInCatalogueOrderAndTheContainerHoldsThemWithItsPadding()
    {
        var view = Open();

        Assert.Equal(["coins.1", "coins.5", "coins.10", "coins.20"], view.Rows.Select(r => r.Product.id));
        Assert.Equal([0f, -RowHeight, -2 * RowHeight, -3 * RowHeight], view.Rows.Select(r => r.Node.AnchoredPosition.Y));
        Assert.Equal((4 * RowHeight) + StoreView.ContainerPadding, view.Container.SizeDelta.Y);
        // The price is the scripted service's text, made from the number in the id: coins.1 gives
        // $1.99. The bonus label exists without a bonus too, with empty text.
        Assert.Equal(("250", "", "$1.99"), Texts(view.Rows[0]));
        Assert.Equal(("6,500", "30% Bonus!", "$20.99"), Texts(view.Rows[3]));

        // A row without a bonus line has its coins centred on it; the others raise them over the bonus.
        Assert.Equal([0f, 24f], new[] { view.Rows[0], view.Rows[3] }.Select(r => r.Node.Find("Button/Title")!.AnchoredPosition.Y));
        Assert.Equal(App.User.Coins, view.Coins);
    }

    [Fact]
    public void AProductNotForSaleGetsNoRow()
    {
        rig.Service.NotForSale.Add("coins.10");
        // The service looks at NotForSale only when it initializes, so a new start is needed.
        rig.Restart();

        var view = Open();

        Assert.Equal(["coins.1", "coins.5", "coins.20"], view.Rows.Select(r => r.Product.id));
        // The container shrinks with the missing row: 3 rows of 240 make 720 before the padding.
        Assert.Equal((3 * RowHeight) + StoreView.ContainerPadding, view.Container.SizeDelta.Y);
    }

    [Fact]
    public void WithoutAStoreTheScreenIsNeverMadeAndOpeningSaysSoInANoteThatGoesByItself()
    {
        rig.Service.FailInitialization = true;
        rig.Restart();
        var screens = Root.content.ChildCount;
        rig.Shell.Host.Audio.ClearPlayed();

        // The callback throws, so running it although no screen opened would fail the test.
        Root.Opens.Store(() => throw new InvalidOperationException("never closes"));
        Root.Opens.Store(() => throw new InvalidOperationException("never closes"));

        Assert.Equal([SoundManager.TapClip, SoundManager.TapClip], rig.Shell.Host.Audio.Played);
        Assert.DoesNotContain(Root.content.Children, c => c.GetComponent<StoreView>() != null);
        // After a step a single note remains, although the store was asked for twice.
        rig.Shell.Host.Step();
        var note = Assert.Single(Root.content.Children, c => c.GetComponent<StoreUnavailableNote>() != null);
        Assert.Equal("The store is not available right now", note.Require<Text>("Pill/Label").Value);
        rig.Shell.Host.Run(StoreUnavailableNote.ShowSeconds + 0.5f);
        Assert.Equal(screens, Root.content.ChildCount);
    }

    [Fact]
    public void ASecondTapWhileTheOverlayShowsDoesNothingNotEvenTheTap()
    {
        // Without a delivery nothing ends the purchase, so the overlay stays up for the second
        // tap.
        rig.Service.DeliverAtOnce = false;
        var view = Open();

        rig.Shell.Host.Click(view.Rows[1].Node.Find("Button")!);
        Assert.True(view.Processing);
        rig.Shell.Host.Audio.ClearPlayed();
        // Calls the row directly, past the overlay that covers it, so the row or the screen itself
        // has to turn the purchase down.
        view.Rows[2].Buy();

        Assert.Empty(rig.Shell.Host.Audio.Played);
        Assert.Equal(["coins.5"], rig.Service.PurchasesStarted.Select(p => p.Id));
    }

    [Fact]
    public void TheOverlayClosesWhenThePurchaseFailsOrAfterTenSeconds()
    {
        rig.Service.DeliverAtOnce = false;
        var view = Open();

        view.Rows[0].Buy();
        // The service reports the failure through its listener, and the overlay must close with no
        // time passing.
        rig.Service.Listener!.OnPurchaseFailed(rig.Service.PurchasesStarted[0], "UserCancelled");
        Assert.False(view.Processing);
        Assert.Contains("Purchase Failed: coins.1", rig.Shell.Game.Logs);

        view.Rows[0].Buy();
        // Stops 0.2 seconds short of the limit, and the next run ends 0.2 seconds past it, so both
        // sides of the limit are checked.
        rig.Shell.Host.Run(StoreView.ProcessingSeconds - 0.2f);
        Assert.True(view.Processing);
        rig.Shell.Host.Run(0.4f);
        Assert.False(view.Processing);
        Assert.DoesNotContain(Root.content.Children, c => c.GetComponent<ProcessingView>() != null);
    }

    [Fact]
    public void WhileASheetOfThePlatformLiesOverTheOverlayItsPanelWaitsHiddenAndItsTimeDoesNotRun()
    {
        rig.Service.DeliverAtOnce = false;
        var view = Open();
        view.Rows[0].Buy();
        var overlay = Assert.Single(Root.content.Children, c => c.GetComponent<ProcessingView>() != null);
        // Added after the overlay, this plain node becomes the last child of the content and so
        // lies on top of it, as a platform sheet would.
        var sheet = new Node("PurchaseSheet");
        sheet.SetParent(Root.content, keepWorldPosition: false);

        // Longer than the overlay's whole time, so it would have closed here if its time ran while
        // covered.
        rig.Shell.Host.Run(StoreView.ProcessingSeconds + 1f);
        Assert.True(view.Processing);
        Assert.False(overlay.RequireNode("Panel").ActiveSelf);

        sheet.Destroy();
        rig.Shell.Host.Run(0.2f);
        Assert.True(overlay.RequireNode("Panel").ActiveSelf);
        // With the sheet gone a full period is enough to close the overlay, counted from when its
        // panel shows again.
        rig.Shell.Host.Run(StoreView.ProcessingSeconds);
        Assert.False(view.Processing);
    }

    [Fact]
    public void TwoWaitingPurchasesShowTwoThankYouScreensOneAfterTheOtherEachFollowedByItsCount()
    {
        App.User.store = new StoreState
        {
            confirmedPurchases = [new() { productID = "coins.5", transactionID = "T1" }, new() { productID = "coins.1", transactionID = "T2" }],
        };
        var before = App.User.Coins;
        var view = Open();
        rig.Shell.Host.Run(0.2f);

        var first = Assert.IsType<StoreCoinResultView>(TopResult());
        Assert.Equal("You've received 1,400 Coins!", first.Node.Find("Panel/Message")!.RequireComponent<Text>().Value);
        Assert.Equal(before + 1400, App.User.Coins);
        // The coins are already in the state while the screen still shows the old balance. The
        // count starts only when the thank-you screen has gone.
        Assert.Equal(before, view.Coins);
        var iap = App.State.events!.Single(e => e.category == "iap");
        // The event holds the level, the balance before the credit and the coins paid, so the
        // balance has to be read before it changes.
        Assert.Equal([App.User.level, before, 1400], iap.values);
        Assert.Equal(["T1", "coins.5"], iap.notes);

        // Time alone must not bring the second screen: its purchase stays on the list, uncredited,
        // until the first screen is closed.
        rig.Shell.Host.Run(2f);
        Assert.Same(first, TopResult());
        Assert.Single(App.User.store.confirmedPurchases);

        first.Next();
        // Covers the first screen's slide out, the count up to the new balance and the arrival of
        // the second thank-you screen.
        rig.Shell.Host.Run(ViewExtension.TransitionTime + 2f);
        Assert.Equal(before + 1400, view.Coins);
        var second = TopResult();
        Assert.NotSame(first, second);
        Assert.Equal("You've received 250 Coins!", second!.Node.Find("Panel/Message")!.RequireComponent<Text>().Value);

        // Close is used here where the first screen used Next, and both must let the screen go on.
        // The two credits add up to 1400 + 250 = 1650.
        second.Close();
        rig.Shell.Host.Run(ViewExtension.TransitionTime + 2f);
        Assert.Equal(before + 1650, view.Coins);
        Assert.Null(TopResult());
        Assert.Equal(1650, App.User.coinWallet!.paidCoins);
    }

    [Fact]
    public void AConfirmedPurchaseOfAProductNotInTheCatalogueIsDroppedWithoutCredit()
    {
        // coins.3 is not in the catalogue, so there is no product to take an amount from. The
        // entry must still leave the list, or the screen would meet it again.
        App.User.store = new StoreState { confirmedPurchases = [new() { productID = "coins.3", transactionID = "T1" }] };
        var before = App.User.Coins;

        var view = Open();
        rig.Shell.Host.Run(0.3f);

        Assert.Contains("Purchase.Product cannot be null", rig.Shell.Game.Logs);
        Assert.Empty(App.User.store.confirmedPurchases);
        Assert.Equal(before, App.User.Coins);
        Assert.False(view.ShowingResultView);
    }

    [Fact]
    public void EscSlidesTheScreenOutThenRunsItsCompletionAndLetsGoOfTheStore()
    {
        var closed = 0;
        var view = rig.OpenStore(() => closed++);
        rig.Shell.Host.Run(ViewExtension.TransitionTime);
        Assert.Same(view, rig.Manager.Handler);

        rig.Shell.Host.KeyDown(Key.Escape);
        rig.Shell.Host.Step();
        // The manager lets go of the screen as the slide begins, while the completion waits until
        // it has ended. The half transition below falls between the two.
        Assert.Null(rig.Manager.Handler);
        rig.Shell.Host.Run(ViewExtension.TransitionTime / 2);
        Assert.Equal(0, closed);
        rig.Shell.Host.Run(ViewExtension.TransitionTime);

        Assert.Equal(1, closed);
        Assert.True(view.Node.IsDestroyed);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("puzzle")]
    public void BothWaysInSlideTheStoreInFromTheRightAndShowTheNewBalanceOnceItHasLeft(string from)
    {
        // A waiting purchase changes the balance while the store lies over the screen it was
        // opened from, which makes a late or early refresh visible.
        App.User.store = new StoreState { confirmedPurchases = [new() { productID = "coins.1", transactionID = "T1" }] };
        var before = App.User.Coins;
        Node screen;
        Func<int> shownCoins;
        if (from == "home")
        {
            var home = Root.Screens.Push<HomeView>(HomeView.TemplatePath);
            home.Setup();
            screen = home.Node;
            shownCoins = () => home.Coins;
            rig.Shell.Host.Click(screen.Find("SafeArea/Header/StoreButton")!);
        }
        else
        {
            var puzzle = Root.ActivePuzzleView!;
            screen = puzzle.Node;
            shownCoins = () => puzzle.Coins;
            rig.Shell.Host.Click(screen.Find("Content/Header/CoinHolder")!);
        }

        var view = Root.content.Children[^1].RequireComponent<StoreView>();
        // An anchor near 1 puts the screen just off the right edge, and the range leaves room for
        // a little movement after the click.
        Assert.InRange(view.Node.AnchorMin.X, 0.9f, 1f);
        rig.Shell.Host.Run(ViewExtension.TransitionTime + 0.2f);
        Assert.Equal(0f, view.Node.AnchorMin.X, 2);
        TopResult()!.Next();
        rig.Shell.Host.Run(ViewExtension.TransitionTime + 2f);
        // The screen below keeps the old number although the 250 coins are credited. It refreshes
        // only when the store has left.
        Assert.Equal(before, shownCoins());

        view.GoBack();
        rig.Shell.Host.Run(ViewExtension.TransitionTime + 0.05f);

        Assert.Equal(before + 250, shownCoins());
        Assert.False(screen.IsDestroyed);
    }

    [Fact]
    public void ABundleShowsWhatItHoldsAndItsCreditMakesTheInventoryItLacks()
    {
        // Built by hand and given straight to the views and the user, so no purchase or backend
        // takes part.
        var bundle = new StoreProduct { id = "bundle.5", name = "Starter Pack", coins = 1200, hints = 3, targetHints = 2, hintPacks = 1 };
        App.User.inventory = null;

        var row = StoreBundleView.Create(Root.content);
        row.Setup(bundle, Open());
        var result = Root.Screens.Push<StoreBundleResultView>(StoreBundleResultView.TemplatePath);
        result.Setup(bundle, () => { });
        // The inventory was set to null above, so the credit has to create one before it can add
        // the hints and packs.
        bundle.ApplyToUser(App.User);

        Assert.Equal(StoreProductType.Bundle, bundle.Type);
        Assert.Equal(["Starter Pack", "1,200", "3", "2", "1"],
            new[] { "Button/Title", "Button/Contents/Coins/Value", "Button/Contents/Hints/Value", "Button/Contents/TargetHints/Value", "Button/Contents/HintPacks/Value" }
                .Select(path => row.Node.Find(path)!.RequireComponent<Text>().Value));
        Assert.Equal("You've received Starter Pack!", result.Node.Find("Panel/Message")!.RequireComponent<Text>().Value);
        Assert.Equal((3, 2, 1), (App.User.inventory!.hints, App.User.inventory.targetHints, App.User.inventory.hintPacks));
        Assert.Equal(1200, App.User.coinWallet!.paidCoins);
    }

    /// <summary>
    /// The part before the dot picks the type and the number after it is the price tier. An unknown
    /// prefix such as gift still gives its tier, here 1.
    /// </summary>
    [Theory]
    [InlineData("coins.5", StoreProductType.Coins, 5)]
    [InlineData("coins.20", StoreProductType.Coins, 20)]
    [InlineData("bundle.10", StoreProductType.Bundle, 10)]
    [InlineData("gift.1", StoreProductType.Unknown, 1)]
    public void AProductsIdGivesItsTypeAndPriceTier(string id, StoreProductType type, int usd)
    {
        var product = new StoreProduct { id = id };

        Assert.Equal((type, usd), (product.Type, product.USD));
        Assert.Equal(StoreConfig.ProductPrefix + "." + id, product.StoreID);
    }

    private StoreView Open()
    {
        var view = rig.OpenStore(() => { });
        // Lets the slide in finish, so that positions and clicks are tested on a screen at rest.
        rig.Shell.Host.Run(ViewExtension.TransitionTime);
        return view;
    }

    /// <summary>
    /// Looks only at the topmost child and gives null when that is something else, so a thank-you
    /// screen covered by another node is not found.
    /// </summary>
    private StoreResultView? TopResult() => Root.content.Children[^1].GetComponent<StoreResultView>();

    private static (string Title, string Bonus, string Price) Texts(StoreRowView row) => (
        row.Node.Find("Button/Title")!.RequireComponent<Text>().Value,
        row.Node.Find("Button/Bonus")!.RequireComponent<Text>().Value,
        row.Node.Find("Button/Price/Label")!.RequireComponent<Text>().Value);
}
