namespace Letterloom.Platform;

/// <summary>The platform's in-app review service, which asks the player to rate the game.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}
