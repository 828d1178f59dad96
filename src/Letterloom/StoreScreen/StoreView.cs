using System.Collections;
using System.Numerics;
using Letterloom.Backend;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>
/// The store screen: a row per product that can be bought, the processing overlay while a
/// purchase is under way, and, for as long as it is open, the routine that credits confirmed
/// purchases one at a time behind a thank-you screen and keeps retrying pending verifications.
/// </summary>
public sealed class StoreView : Component, IStoreEventHandler
{
    public const string TemplatePath = "Store/StoreView";

    /// <summary>Room below the rows, in canvas units, counted into the container's height.</summary>
    public const float ContainerPadding = 200f;

    /// <summary>Seconds after which the processing overlay closes even if the purchase has not ended.</summary>
    public const float ProcessingSeconds = 10f;

    public static readonly Vector2 OpenMotion = new(-1f, 0f);
    public static readonly Vector2 CloseMotion = new(1f, 0f);
    public static readonly Vector2 ResultMotion = new(0f, -1f);

    private static readonly WaitForSeconds Tick = new(0.1f);
    private static readonly WaitForSeconds AfterVerification = new(1f);

    /// <summary>The game data and the player's state.</summary>
    private App App => Node.Resolve<App>();

    [TemplateRef] private CoinValueText coinValueText = null!;
    [TemplateRef] private Node container = null!;
    [TemplateRef] private Button backButton = null!;

    private readonly List<StoreRowView> rows = [];
    private Action? completionHandler;
    private ProcessingView? processingView;
    private bool showingResultView;
    private bool leaving;
    private StoreManager store = null!;
    private LocalRemoteStateManager saves = null!;

    public IReadOnlyList<StoreRowView> Rows => rows;

    public Node Container => container;

    public int Coins => coinValueText.Value;

    public bool Processing => processingView != null;

    public bool ShowingResultView => showingResultView;

    public void Setup(Action completionHandler)
    {
        this.completionHandler = completionHandler;
        store.ResetFailCount();
        store.Handler = this;
        coinValueText.Value = App.User.Coins;

        var y = 0f;
        foreach (var product in store.AvailableProducts)
        {
            StoreRowView? row = product.Type switch
            {
                StoreProductType.Coins => StoreCoinView.Create(container),
                StoreProductType.Bundle => StoreBundleView.Create(container),
                _ => null,
            };
            if (row == null)
            {
                continue;
            }

            row.Setup(product, this);
            row.Node.AnchoredPosition = new Vector2(0f, y);
            y -= row.Height;
            rows.Add(row);
        }

        container.SizeDelta = new Vector2(0f, ContainerPadding - y);
        StartSequence(CoProcessPendingActions());
    }

    /// <summary>A row's tap: ignored while a purchase is under way; otherwise the purchase starts if the service sells the product now.</summary>
    public void Buy(StoreProduct product)
    {
        if (processingView != null)
        {
            return;
        }

        SoundManager.Tap(Node);
        if (!store.IsForSale(product))
        {
            return;
        }

        ShowProcessingView();
        store.Buy(product);
    }

    /// <summary>Slides the screen out to the right; when it is gone, runs the completion and destroys it.</summary>
    public void GoBack()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        SoundManager.Tap(Node);
        ReleaseHandler();
        Node.Resolve<ScreenStack>().Close(this, CloseMotion, completionHandler);
    }

    public void OnNewPurchase() => ClearProcessingView();

    public void OnFailed() => ClearProcessingView();

    /// <summary>
    /// Has the store credit the oldest confirmed purchase, saves it and shows its thank-you
    /// screen; false when none was credited or a thank-you screen is still open.
    /// </summary>
    public bool ProcessOneConfirmedPurchase()
    {
        if (showingResultView || store.CreditOldestConfirmedPurchase() is not { Result: PurchaseCreditResult.Credited, Product: { } product })
        {
            return false;
        }

        saves.SaveLocal();

        StoreResultView result;
        switch (product.Type)
        {
            case StoreProductType.Coins:
                result = Node.Resolve<ScreenStack>().Push<StoreCoinResultView>(StoreCoinResultView.TemplatePath);
                break;
            case StoreProductType.Bundle:
                result = Node.Resolve<ScreenStack>().Push<StoreBundleResultView>(StoreBundleResultView.TemplatePath);
                break;
            default:
                return true;
        }

        showingResultView = true;
        result.Setup(product, () =>
        {
            if (Node.IsDestroyed)
            {
                return;
            }

            StartSequence(coinValueText.CoIncreaseValue(Node, product.coins, 0.5f, 10, 0f));
            showingResultView = false;
        });
        result.TransitionIn(ResultMotion);
        return true;
    }

    public void ShowProcessingView()
    {
        if (processingView != null)
        {
            return;
        }

        var overlay = Node.Resolve<ScreenStack>().Push<ProcessingView>(ProcessingView.TemplatePath);
        processingView = overlay;
        StartSequence(CoDelayCloseProcessingView(overlay));
    }

    public void ClearProcessingView()
    {
        if (processingView == null)
        {
            return;
        }

        ScreenStack.Remove(processingView);
        processingView = null;
    }

    /// <summary>
    /// Runs while the screen exists: every tenth of a second it credits a confirmed purchase or
    /// tries a pending verification, unless a thank-you screen or the overlay is showing; after a
    /// verification is sent it waits a second more.
    /// </summary>
    public IEnumerator CoProcessPendingActions()
    {
        yield return Tick;
        while (true)
        {
            if (showingResultView
                || processingView != null
                || ProcessOneConfirmedPurchase()
                || !store.ProcessOnePendingPurchase())
            {
                yield return Tick;
                continue;
            }

            yield return AfterVerification;
            yield return Tick;
        }
    }

    /// <summary>
    /// Closes the overlay after <see cref="ProcessingSeconds"/> in which it was on top. While the
    /// platform's own purchase sheet lies over it the purchase has not begun: the overlay's panel
    /// waits, hidden, and its time does not run.
    /// </summary>
    public IEnumerator CoDelayCloseProcessingView(ProcessingView overlay)
    {
        var shown = 0f;
        while (shown < ProcessingSeconds && processingView == overlay)
        {
            var covered = overlay.Node.SiblingIndex < Node.Resolve<ScreenStack>().Content.ChildCount - 1;
            overlay.Panel.SetActive(!covered);
            yield return null;
            if (!covered)
            {
                shown += Scene.Current.Time.DeltaTime;
            }
        }

        if (processingView == overlay)
        {
            ClearProcessingView();
        }
    }

    /// <summary>The price text of <paramref name="product"/>'s row.</summary>
    public string PriceOf(StoreProduct product) => store.PriceOf(product);

    protected override void Awake()
    {
        store = Node.Resolve<StoreManager>();
        saves = Node.Resolve<LocalRemoteStateManager>();
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        backButton.Clicked += GoBack;
        EscapeKey.Bind(this, GoBack);
    }

    protected override void OnDestroy()
    {
        // Its overlay lives beside it and would block the screens below once it is gone.
        ClearProcessingView();
        ReleaseHandler();
    }

    /// <summary>A screen that is gone hears of no more purchases; a newer store screen keeps its own hold.</summary>
    private void ReleaseHandler()
    {
        if (store.Handler == this)
        {
            store.Handler = null;
        }
    }
}
