using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles.Hints;

/// <summary>What one press of a hint came to.</summary>
public enum HintResult
{
    /// <summary>Neither the stock nor the coins could pay: the player is to be sent to the store.</summary>
    StoreNeeded,

    /// <summary>Neither could pay and there is no store: the rewarded video is to be offered.</summary>
    VideoOffered,

    /// <summary>Every word is found or marked already: nothing was paid.</summary>
    NothingToMark,

    /// <summary>The use was paid and its words marked.</summary>
    Marked,
}

/// <summary>What one use of a hint did: its result, the coins it took (none when the stock paid) and the words it marked.</summary>
public readonly record struct HintOutcome(HintResult Result, int CoinsPaid, IReadOnlyList<Word> Marked);
