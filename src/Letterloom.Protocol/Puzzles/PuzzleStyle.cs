namespace Letterloom.Protocol.Puzzles;

public enum PuzzleStyle
{
    Regular = 0,

    /// <summary>Every letter of every word is hidden in the word list until it is found.</summary>
    HiddenWords = 4,
}
