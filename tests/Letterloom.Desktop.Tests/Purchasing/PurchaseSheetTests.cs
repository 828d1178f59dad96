using Letterloom.Desktop.Purchasing;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.Tests.Purchasing;

/// <summary>The sandbox store's confirmation sheet in the desktop's game window.</summary>
public sealed class PurchaseSheetTests : IDisposable
{
    private static readonly PlatformProduct Product = new()
    {
        Id = "coins.5",
        StoreID = "com.brightmoor.letterloom.coins.5",
        AvailableToPurchase = true,
        LocalizedPriceString = "$4.99",
    };

    private readonly DesktopGameRig rig = new();
    private readonly List<bool> answers = [];

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheSheetShowsTheProductAndItsPriceAndBuyAnswersOnceAsItSlidesAway()
    {
        var sheet = Open();

        Assert.Equal(["1,400 Coins", "com.brightmoor.letterloom.coins.5", "$4.99"],
            new[] { "Sheet/Product/Title", "Sheet/Product/StoreID", "Sheet/Price" }.Select(path => sheet.Find(path)!.RequireComponent<Text>().Value));
        rig.Host.Click(sheet.Find("Sheet/BuyButton")!);
        rig.Host.Click(sheet.Find("Sheet/CancelButton")!);
        rig.Host.Run(ViewExtension.TransitionTime + 0.05f);

        Assert.Equal([true], answers);
        Assert.True(sheet.IsDestroyed);
    }

    [Fact]
    public void EscOrASheetGoneWithoutAnAnswerIsACancel()
    {
        Open();
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Run(ViewExtension.TransitionTime + 0.05f);

        var second = Open();
        rig.Root.OnUserReplaced();

        Assert.Equal([false, false], answers);
        Assert.True(second.IsDestroyed);
    }

    private Letterloom.Engine.Node Open()
    {
        PurchaseSheetView.Ask(Product, answers.Add);
        rig.Host.Run(ViewExtension.TransitionTime + 0.05f);
        return rig.Root.LastDialog!;
    }
}
