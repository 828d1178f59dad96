namespace Letterloom.Platform;

/// <summary>A client of the in-app review service.</summary>
public interface IReviewClient
{
    /// <summary>Asks for a review flow; its result is the opaque token <see cref="LaunchReviewFlow"/> needs.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the rating prompt, or nothing if the service so decides; finishes when the flow is over.</summary>
    ReviewOperation LaunchReviewFlow(object reviewInfo);
}
