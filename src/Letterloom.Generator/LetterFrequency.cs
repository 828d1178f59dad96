namespace Letterloom.Generator;

/// <summary>One row of the filler table: a letter and its weight in the draw.</summary>
public readonly struct LetterFrequency(char letter, int frequency)
{
    public readonly char letter = letter;

    public readonly int frequency = frequency;
}
