using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// The desktop's rating prompt: five numbered stars and "Not now". It slides up over the open
/// screens, logs the choice, slides away, and finishes the review launch when it is gone.
/// </summary>
internal sealed class RatingPromptView : Component
{
    public const string TemplatePath = "App/RatingPrompt";
    public const int Stars = 5;

    private readonly List<Button> buttons = [];
    private ReviewOperation? launch;
    private bool closing;

    /// <summary>The stars the player chose; null until a star is pressed.</summary>
    public int? Rating { get; private set; }

    public void Setup(ReviewOperation reviewLaunch) => launch = reviewLaunch;

    public void Rate(int stars)
    {
        if (closing)
        {
            return;
        }

        Rating = Math.Clamp(stars, 1, Stars);
        Log.Write("Review: " + Rating + " of " + Stars + " stars");
        Close();
    }

    public void NotNow()
    {
        if (closing)
        {
            return;
        }

        Log.Write("Review: not now");
        Close();
    }

    protected override void Awake()
    {
        for (var stars = 1; stars <= Stars; stars++)
        {
            var chosen = stars;
            var button = Node.Require<Button>("Panel/Stars/Star" + stars);
            button.Clicked += () => Rate(chosen);
            buttons.Add(button);
        }

        var later = Node.Require<Button>("Panel/Later");
        later.Clicked += NotNow;
        buttons.Add(later);
    }

    protected override void OnDestroy() => launch?.Succeed(null);

    private void Close()
    {
        closing = true;
        foreach (var button in buttons)
        {
            button.Interactable = false;
        }

        SoundManager.Tap();
        Node.Resolve<ScreenStack>().Close(this, new Vector2(0f, -1f));
    }
}
