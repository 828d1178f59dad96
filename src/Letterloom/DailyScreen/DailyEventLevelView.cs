using System.Globalization;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.DailyScreen;

/// <summary>
/// One reward level on the event screen: locked with its prize, in progress with its veiled
/// picture, its butterflies out of the level's and its prize, or done with its picture unveiled.
/// </summary>
public sealed class DailyEventLevelView : Component
{
    public const string TemplatePath = "DailyEvent/DailyEventLevelView";

    [TemplateRef] private Node lockedContainer = null!;
    [TemplateRef] private Node inProgressContainer = null!;
    [TemplateRef] private Node doneContainer = null!;
    [TemplateRef] private Image inProgressImage = null!;
    [TemplateRef] private Text progressText = null!;
    [TemplateRef] private Image progressBar = null!;
    [TemplateRef] private Text coinsText = null!;
    [TemplateRef] private Text lockedCoinsText = null!;
    [TemplateRef] private Image doneImage = null!;

    public DailyEventLevel level = null!;

    public bool done;

    public bool inProgress;

    /// <summary>The butterflies shown inside this level.</summary>
    public int butterflies;

    public static DailyEventLevelView Create(Node parent) => NodeExtension.LoadFromTemplate<DailyEventLevelView>(parent, TemplatePath);

    public void Setup(DailyEventLevel shown, bool isDone, bool isInProgress, int shownButterflies)
    {
        level = shown;
        done = isDone;
        inProgress = isInProgress;
        butterflies = shownButterflies;
        Refresh();
    }

    public void Refresh()
    {
        doneContainer.SetActive(done);
        inProgressContainer.SetActive(!done && inProgress);
        lockedContainer.SetActive(!done && !inProgress);
        if (done)
        {
            doneImage.Sprite = level.RewardImage;
        }
        else if (inProgress)
        {
            inProgressImage.Sprite = level.InProgressImage;
            progressText.Value = Decimal(butterflies) + " / " + Decimal(level.butterflies);

            // A damaged save may give a count below zero; the bar then stays empty.
            progressBar.FillAmount = Math.Clamp((float)butterflies / level.butterflies, 0f, 1f);
            coinsText.Value = "+" + Decimal(level.coins);
        }
        else
        {
            lockedCoinsText.Value = "+" + Decimal(level.coins);
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
