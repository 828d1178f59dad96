using Letterloom.Engine;
using Letterloom.Platform;

namespace Letterloom.Root;

/// <summary>Starts the social service and tells it the app was opened.</summary>
public static class SocialInit
{
    /// <summary>Starts <paramref name="platform"/>, when there is one.</summary>
    public static void Setup(ISocialPlatform? platform)
    {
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
            platform.Initialize(() => InitCallback(platform), OnVisibilityChanged);
        }
    }

    public static void InitCallback(ISocialPlatform platform)
    {
        if (platform.IsInitialized)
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
