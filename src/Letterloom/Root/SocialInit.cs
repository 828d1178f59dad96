using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Root;

/// <summary>Starts the social service and tells it the app was opened.</summary>
public static class SocialInit
{
    public static void Setup()
    {
        var platform = App.Platform.Social;
        if (platform == null)
        {
            return;
        }

        if (platform.IsInitialized)
        {
            platform.ActivateApp();
        }
        else
        {
            platform.Initialize(InitCallback, OnVisibilityChanged);
        }
    }

    public static void InitCallback()
    {
        var platform = App.Platform.Social;
        if (platform?.IsInitialized == true)
        {
            platform.ActivateApp();
        }
        else
        {
            Log.Write("Failed to Initialize the Social SDK");
        }
    }

    /// <summary>Game time stops while the service covers the game.</summary>
    public static void OnVisibilityChanged(bool shown) => Time.TimeScale = shown ? 1f : 0f;
}
