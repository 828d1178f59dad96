using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.StoreScreen;

/// <summary>A thank-you screen over the store after a purchase is credited; it leaves downwards and then runs its completion.</summary>
public abstract class StoreResultView : Component
{
    public static readonly Vector2 CloseMotion = new(0f, -1f);

    [TemplateRef] protected Text messageText = null!;
    [TemplateRef] private Button nextButton = null!;
    [TemplateRef] private Button closeButton = null!;

    private Action? completionHandler;
    private bool closing;

    public void Setup(StoreProduct product, Action completionHandler)
    {
        this.completionHandler = completionHandler;
        Fill(product);
    }

    public void Next() => Close();

    /// <summary>Slides the screen away; when it is gone, runs the completion and destroys the screen. A second close does nothing.</summary>
    public void Close() =>
        Node.Resolve<ScreenStack>().CloseOnce(this, CloseMotion, ref closing, completionHandler);

    /// <summary>Shows what <paramref name="product"/> credited.</summary>
    protected abstract void Fill(StoreProduct product);

    protected override void Awake()
    {
        nextButton.Clicked += Next;
        closeButton.Clicked += Close;
    }
}
