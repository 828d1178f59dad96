using System.Numerics;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Shell;
using Letterloom.Engine.Scenes;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// The review service on a computer: a rating prompt drawn in the game's window over the open
/// screens. Each review flow it hands out opens the prompt once; the launch finishes when the
/// prompt goes, whatever the player chose.
/// </summary>
internal sealed class WindowReviewService : IReviewService
{
    public IReviewClient CreateClient() => new Client();

    private sealed class Client : IReviewClient
    {
        public ReviewOperation RequestReviewFlow()
        {
            var request = new ReviewOperation();
            request.Succeed(new Flow());
            return request;
        }

        public ReviewOperation LaunchReviewFlow(object reviewInfo)
        {
            var launch = new ReviewOperation();
            if (reviewInfo is not Flow flow || AppGlobals.In(Scene.Current) is not { } root)
            {
                launch.Fail("InvalidRequest");
                return launch;
            }

            if (flow.Used)
            {
                launch.Succeed(null);
                return launch;
            }

            flow.Used = true;
            var prompt = root.Screens.Push<RatingPromptView>(RatingPromptView.TemplatePath);
            prompt.Setup(launch);
            prompt.TransitionIn(new Vector2(0f, 1f));
            return launch;
        }
    }

    private sealed class Flow
    {
        public bool Used { get; set; }
    }
}
