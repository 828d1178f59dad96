using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Platform;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// The review prompt, asked for once per player between levels 10 and 19: prepared when a level
/// is completed, launched when the player continues from the level-up screen.
/// </summary>
public static partial class DeviceManager
{
    public const int MinLevelForReview = 10;

    /// <summary>From this level on interstitial ads are shown, and the player is no longer asked for a review.</summary>
    public const int MinLevelForInterstitials = 20;

    /// <summary>The client of the review service; absent until a request is prepared, and again after a failed one.</summary>
    private static IReviewClient? reviewManager;

    /// <summary>The token the service gave for one launch; absent until prepared and again after use.</summary>
    private static object? playReviewInfo;

    public static bool ShouldRequestReview
    {
        get
        {
            var user = App.User;
            return user.level >= MinLevelForReview && user.storeReviews == 0 && user.level < MinLevelForInterstitials;
        }
    }

    /// <summary>Called when a level is completed: asks the service for a review flow, once per run until one is held.</summary>
    public static void PrepareReviewRequest()
    {
        if (!ShouldRequestReview || reviewManager != null || App.Platform.Reviews is not { } service || AppGlobals.Instance is not { } root)
        {
            return;
        }

        root.StartSequence(CoPrepareReviewRequest(service));
    }

    /// <summary>
    /// Called when the player continues from the level-up screen: launches the prepared flow.
    /// The count of prompts rises before the launch, so a player is asked once even if the service shows nothing.
    /// </summary>
    public static void RequestReview()
    {
        if (!ShouldRequestReview || reviewManager is not { } client || playReviewInfo is not { } token || AppGlobals.Instance is not { } root)
        {
            return;
        }

        App.User.storeReviews++;
        root.StartSequence(CoRequestReview(client, token));
    }

    /// <summary>Forgets the client and token, as a new run would.</summary>
    internal static void ForgetReview()
    {
        reviewManager = null;
        playReviewInfo = null;
    }

    private static IEnumerator CoPrepareReviewRequest(IReviewService service)
    {
        var client = service.CreateClient();
        reviewManager = client;
        var request = client.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != null)
        {
            Log.Write("PrepareReviewRequest: " + request.Error);
            reviewManager = null;
        }
        else
        {
            playReviewInfo = request.Result;
        }
    }

    private static IEnumerator CoRequestReview(IReviewClient client, object token)
    {
        var launch = client.LaunchReviewFlow(token);
        yield return new WaitUntil(() => launch.IsDone);
        playReviewInfo = null;
        if (launch.Error != null)
        {
            Log.Write("RequestReview: " + launch.Error);
        }
    }
}
