using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Sources;

/// <summary>One puzzle of a plan: its size, how many words, its style, its theme and, for a stored board, the board's name.</summary>
public sealed record PlannedPuzzle(
    int Id,
    int Width,
    int Height,
    int WordCount,
    PuzzleStyle Style,
    string Theme,
    string? Board,
    SourceLocation Location);
