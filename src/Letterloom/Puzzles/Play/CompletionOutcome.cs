namespace Letterloom.Puzzles.Play;

/// <summary>What completing a puzzle came to: whether it was credited now, and whether a review is to be asked for.</summary>
public readonly record struct CompletionOutcome(bool Credited, bool ReviewDue);
