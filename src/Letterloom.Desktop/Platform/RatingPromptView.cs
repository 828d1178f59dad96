using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// The desktop's rating prompt: five numbered stars, all empty until the player chooses, and
/// "Not now". It slides up over the open screens and logs the choice; a rating fills its stars
/// and thanks the player a moment before the prompt slides away. The review launch finishes
/// when it is gone.
/// </summary>
internal sealed class RatingPromptView : Component
{
    public const string TemplatePath = "App/RatingPrompt";
    public const int Stars = 5;

    public const string Thanks = "Thank you!";

    /// <summary>How long the thanks shows before the prompt goes: long enough to read it.</summary>
    public const float ThanksSeconds = 1.2f;

    private const float StarFillSeconds = 0.12f;

    private static readonly Color FilledStar = Color.Parse("#FFC94A");

    private readonly List<Image> stars = [];
    private ReviewOperation? launch;
    private bool closing;

    /// <summary>The stars the player chose; null until a star is pressed.</summary>
    public int? Rating { get; private set; }

    public void Setup(ReviewOperation reviewLaunch) => launch = reviewLaunch;

    public void Rate(int chosen)
    {
        if (closing)
        {
            return;
        }

        var rating = Math.Clamp(chosen, 1, Stars);
        Rating = rating;
        Log.Write("Review: " + rating + " of " + Stars + " stars");
        closing = true;
        SoundManager.Tap(Node);
        for (var star = 0; star < rating; star++)
        {
            stars[star].ColorTo(FilledStar, StarFillSeconds).SetDelay(star * StarFillSeconds / 2);
        }

        Node.Require<Text>("Panel/Title").Value = Thanks;
        Node.Require<Text>("Panel/Question").Value = "You gave it " + rating + (rating == 1 ? " star." : " stars.");
        Node.RequireNode("Panel/Later").SetActive(false);
        Tweens.FromTo(_ => { }, 0f, 1f, ThanksSeconds).SetOwner(Node).OnComplete(SlideAway);
    }

    public void NotNow()
    {
        if (closing)
        {
            return;
        }

        Log.Write("Review: not now");
        closing = true;
        SoundManager.Tap(Node);
        SlideAway();
    }

    protected override void Awake()
    {
        for (var star = 1; star <= Stars; star++)
        {
            var chosen = star;
            var button = Node.Require<Button>("Panel/Stars/Star" + star);
            button.Clicked += () => Rate(chosen);
            stars.Add(button.Node.RequireComponent<Image>());
        }

        Node.Require<Button>("Panel/Later").Clicked += NotNow;
    }

    protected override void OnDestroy() => launch?.Succeed(null);

    /// <summary>Its buttons stay as they are while it goes, the filled stars too: a press now does nothing.</summary>
    private void SlideAway() => Node.Resolve<ScreenStack>().Close(this, new Vector2(0f, -1f));
}
