namespace Letterloom.History;

/// <summary>Where coins the history counts came from.</summary>
public enum CoinSource
{
    Levels,
    HiddenLetters,
    BonusWords,
    Daily,
    Videos,
    Purchases,
}
