namespace Letterloom.History;

/// <summary>What coins the history counts were spent on.</summary>
public enum CoinUse
{
    /// <summary>Basic and target hints.</summary>
    Hints,
    HintPacks,
}
