using Letterloom.Protocol.Puzzles;

namespace Letterloom.Generator;

/// <summary>The result of one generation attempt: its grid (indexed [x, y], space = empty) and the words placed on it.</summary>
public sealed class GeneratorBoard(int width, int height, char[,] board, List<Word> words)
{
    public readonly int height = height;

    public readonly int width = width;

    public readonly char[,] board = board;

    /// <summary>The placed words, with position and direction set and no progress.</summary>
    public readonly List<Word> words = words;
}
