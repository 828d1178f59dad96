using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Shell;

/// <summary>The game's one way to play a sound: silent while the player has turned sound off.</summary>
public static class SoundManager
{
    public const string TapClip = "Sound/tap";

    /// <summary>A coin landing in a counter.</summary>
    public const string CollectCoinClip = "Sound/collect_coin";

    public static void PlayClip(string clip)
    {
        if (App.User.settings?.soundDisabled == true)
        {
            return;
        }

        AppGlobals.Instance?.PlayClip(clip);
    }

    /// <summary>The button-press sound.</summary>
    public static void Tap() => PlayClip(TapClip);
}
