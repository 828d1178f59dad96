using Letterloom.Protocol.Catalogue;
using ProtoBuf;

namespace Letterloom.Protocol.Puzzles;

/// <summary>
/// A puzzle definition as stored in the game data, with the companions it gets when it is opened.
/// A puzzle is decoded afresh each time it is opened and never cached.
/// </summary>
[ProtoContract]
public sealed class Puzzle
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(2)]
    public string? title;

    /// <summary>The candidate pool of a generated board, or exactly the words of a stored one.</summary>
    [ProtoMember(3)]
    public List<string>? wordIdeas;

    [ProtoMember(4)]
    public int height;

    [ProtoMember(5)]
    public int width;

    /// <summary>How many words the generator should place.</summary>
    [ProtoMember(6)]
    public int wordCount;

    /// <summary>A stored board, row-major; absent when the board is generated.</summary>
    [ProtoMember(7)]
    public string? predefinedBoard;

    /// <summary>A <see cref="PuzzleStyle"/> value.</summary>
    [ProtoMember(8)]
    public int style;

    public PuzzleState? state;

    public PuzzleColors? colors;

    /// <summary>The 1-based level this puzzle was opened for; 0 for a daily puzzle.</summary>
    public int level;

    public Chapter? chapter;

    public bool isDaily;

    public const int BasicReward = 5;

    public PuzzleState? State => state;

    /// <summary>One coin per bonus word found.</summary>
    public int BonusReward => state?.bonusWords?.Count ?? 0;

    /// <summary>Every word of the board, found or not, plus the bonus words.</summary>
    public int TotalWordCount => (state?.words?.Count ?? 0) + BonusReward;

    public bool IsDone => state?.words?.TrueForAll(w => w.foundIndex > 0) ?? true;

    public string LetterAt(int x, int y) => state!.board![x + y * width].ToString();

    /// <summary>
    /// Where <paramref name="letters"/> lies in the grid. Cells are scanned column by column and,
    /// within a cell, directions in their numeric order; the first match wins, so a word that
    /// reads in two places is always reported from the same one.
    /// </summary>
    public static Word? FindWord(char[,] grid, int width, int height, string letters)
    {
        var n = letters.Length;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (grid[x, y] != letters[0])
                {
                    continue;
                }

                for (var d = WordDirection.East; d <= WordDirection.NorthEast; d++)
                {
                    var (dx, dy) = d.GetXY();
                    var endX = x + dx * (n - 1);
                    var endY = y + dy * (n - 1);
                    if (endX < 0 || endX >= width || endY < 0 || endY >= height)
                    {
                        continue;
                    }

                    if (Matches(grid, letters, x, y, dx, dy))
                    {
                        return new Word { x = x, y = y, direction = (int)d, letters = letters };
                    }
                }
            }
        }

        return null;
    }

    private static bool Matches(char[,] grid, string letters, int x, int y, int dx, int dy)
    {
        for (var i = 1; i < letters.Length; i++)
        {
            if (grid[x + i * dx, y + i * dy] != letters[i])
            {
                return false;
            }
        }

        return true;
    }
}
