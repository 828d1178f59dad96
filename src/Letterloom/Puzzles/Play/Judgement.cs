using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles.Play;

/// <summary>The verdict on a selection and, for a word of the puzzle, which word it is.</summary>
public readonly record struct Judgement(SelectionVerdict Verdict, Word? Word);
