namespace Letterloom.Platform;

/// <summary>
/// The platform's text-to-speech. Saying returns at once, on any thread: the words are spoken in
/// the background, one utterance after another, so a frame never waits for them.
/// </summary>
public interface ISpeech
{
    /// <summary>
    /// Says <paramref name="text"/> after what is already waiting. With
    /// <paramref name="replacesWaiting"/> whatever is still waiting to be said is dropped first:
    /// for what a newer utterance makes stale (the letter the cursor has just left, the focus
    /// that moved on).
    /// </summary>
    void Say(string text, bool replacesWaiting = false);
}
