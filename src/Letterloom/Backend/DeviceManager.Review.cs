using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Platform;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// The review prompt, asked for once per player between levels 10 and 19: prepared when a level
/// is completed, launched when the player continues from the level-up screen. The root object
/// owns the one of a run, made with its player, the platform's review service and the node whose
/// routines run the requests.
/// </summary>
public sealed partial class DeviceManager(App app, IReviewService? reviews, Node routines)
{
    public const int MinLevelForReview = 10;

    /// <summary>From this level on interstitial ads are shown, and the player is no longer asked for a review.</summary>
    public const int MinLevelForInterstitials = 20;

    /// <summary>The client of the review service; absent until a request is prepared, and again after a failed one.</summary>
    private IReviewClient? reviewManager;

    /// <summary>The token the service gave for one launch; absent until prepared and again after use.</summary>
    private object? playReviewInfo;

    /// <summary>Whether <paramref name="user"/> is due the review prompt.</summary>
    public static bool ShouldRequestReview(UserState user) =>
        user.level >= MinLevelForReview && user.storeReviews == 0 && user.level < MinLevelForInterstitials;

    /// <summary>Called when a level is completed: asks the service for a review flow, once per run until one is held.</summary>
    public void PrepareReviewRequest()
    {
        if (!ShouldRequestReview(app.User) || reviewManager != null || reviews is not { } service)
        {
            return;
        }

        routines.StartSequence(CoPrepareReviewRequest(service));
    }

    /// <summary>
    /// Called when the player continues from the level-up screen: launches the prepared flow.
    /// The count of prompts rises before the launch, so a player is asked once even if the service shows nothing.
    /// </summary>
    public void RequestReview()
    {
        if (!ShouldRequestReview(app.User) || reviewManager is not { } client || playReviewInfo is not { } token)
        {
            return;
        }

        app.User.storeReviews++;
        routines.StartSequence(CoRequestReview(client, token));
    }

    private IEnumerator CoPrepareReviewRequest(IReviewService service)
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

    private IEnumerator CoRequestReview(IReviewClient client, object token)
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
