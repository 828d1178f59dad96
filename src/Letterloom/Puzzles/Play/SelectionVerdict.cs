namespace Letterloom.Puzzles.Play;

/// <summary>What a released selection turned out to be.</summary>
public enum SelectionVerdict
{
    /// <summary>A word of the puzzle not found before.</summary>
    NewWord,

    /// <summary>A word of the puzzle already found.</summary>
    WordAgain,

    /// <summary>A dictionary word long enough to count, new to this puzzle.</summary>
    NewBonusWord,

    /// <summary>A bonus word this puzzle already counted.</summary>
    BonusWordAgain,

    /// <summary>Neither: the selection is rejected.</summary>
    NotAWord,
}
