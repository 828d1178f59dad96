using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Shell;

/// <summary>The game's one way to play a sound: silent while the player has turned sound off.</summary>
public static class SoundManager
{
    public const string TapClip = "Sound/tap";

    /// <summary>A coin landing in a counter.</summary>
    public const string CollectCoinClip = "Sound/collect_coin";

    /// <summary>Plays <paramref name="clip"/> on the channel provided above <paramref name="node"/>, unless its player has sound off; without a channel, nothing plays.</summary>
    public static void PlayClip(Node node, string clip)
    {
        if (node.TryResolve<SoundPlayer>() is not { } channel || node.TryResolve<App>()?.User.settings?.soundDisabled == true)
        {
            return;
        }

        channel.Play(clip);
    }

    /// <summary>The button-press sound.</summary>
    public static void Tap(Node node) => PlayClip(node, TapClip);
}
