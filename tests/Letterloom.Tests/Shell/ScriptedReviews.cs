/*
 * Plays both the review service and its client, so that one object counts both steps: each call
 * raises its counter and returns an operation that Finished has already completed, failed if the
 * matching error is set and successful if it is null.
 */
using Letterloom.Platform;

namespace Letterloom.Tests.Shell;

/// <summary>A review service that answers at once, as told, and counts its calls.</summary>
internal sealed class ScriptedReviews : IReviewService, IReviewClient
{
    public string? PrepareError { get; set; }

    public string? LaunchError { get; set; }

    public int Prepared { get; private set; }

    public int Launched { get; private set; }

    public IReviewClient CreateClient() => this;

    public ReviewOperation RequestReviewFlow()
    {
        Prepared++;
        return Finished(PrepareError, "token");
    }

    public ReviewOperation LaunchReviewFlow(object reviewInfo)
    {
        // The launch must receive the result that the preparation succeeded with.
        Assert.Equal("token", reviewInfo);
        Launched++;
        return Finished(LaunchError, null);
    }

    private static ReviewOperation Finished(string? error, object? result)
    {
        var operation = new ReviewOperation();
        if (error == null)
        {
            operation.Succeed(result);
        }
        else
        {
            operation.Fail(error);
        }

        return operation;
    }
}
