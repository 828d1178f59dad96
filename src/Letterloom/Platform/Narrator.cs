using Letterloom.Engine;
using Letterloom.Comfort;

namespace Letterloom.Platform;

/// <summary>
/// What the screens say aloud: it passes their texts to the platform's speech while the player
/// has speech on, and says nothing otherwise. A platform without speech is told once in the log.
/// </summary>
public sealed class Narrator(ISpeech? speech, ComfortOptions comfort)
{
    private bool toldMissing;

    /// <summary>Says <paramref name="text"/> if speech is on; see <see cref="ISpeech.Say"/> for <paramref name="replacesWaiting"/>.</summary>
    public void Say(string text, bool replacesWaiting = false)
    {
        if (!comfort.Current.Speech)
        {
            return;
        }

        if (speech == null)
        {
            if (!toldMissing)
            {
                toldMissing = true;
                Log.Write("Speech: this platform has no speech service; nothing is spoken.");
            }

            return;
        }

        speech.Say(text, replacesWaiting);
    }
}
