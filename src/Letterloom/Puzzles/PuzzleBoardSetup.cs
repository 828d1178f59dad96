using System.Text;
using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles;

/// <summary>Filling new progress with its board and words, generated or stored.</summary>
public static class PuzzleBoardSetup
{
    /// <summary>From this level on, every third level hides letters of one word.</summary>
    public const int FirstHiddenLetterLevel = 12;

    public const int HiddenLetterLevelInterval = 3;

    extension(Puzzle puzzle)
    {
        /// <summary>
        /// Generates the board. On a regular level of the hidden-letter kind, one word chosen at
        /// random shows only its first letter until found, and pays a coin per hidden letter.
        /// </summary>
        public void SetupNewPuzzle()
        {
            var state = puzzle.state!;
            var generated = new BoardGenerator().Generate(puzzle.width, puzzle.height, puzzle.wordIdeas ?? [], puzzle.wordCount);
            var board = new StringBuilder(puzzle.width * puzzle.height);
            for (var y = 0; y < puzzle.height; y++)
            {
                for (var x = 0; x < puzzle.width; x++)
                {
                    board.Append(generated.board[x, y]);
                }
            }

            state.board = board.ToString();
            state.words = generated.words;

            if (!puzzle.isDaily && puzzle.level >= FirstHiddenLetterLevel
                && puzzle.level % HiddenLetterLevelInterval == 0 && state.words.Count > 0)
            {
                var word = state.words[GameRandom.Range(0, state.words.Count)];
                var length = word.letters!.Length;
                word.hidden = HiddenMask(1, length);
                word.bonus = length - 1;
            }
        }

        /// <summary>
        /// Takes the stored board and locates each of its words in word-list order. A hidden-words
        /// puzzle hides every letter of every word.
        /// </summary>
        /// <exception cref="InvalidDataException">"Word: " + entry + " not found" — the stored board lacks a word.</exception>
        public void SetupNewPuzzleWithPredefinedBoard()
        {
            var state = puzzle.state!;
            var stored = puzzle.predefinedBoard!;
            state.board = stored;

            var grid = new char[puzzle.width, puzzle.height];
            for (var y = 0; y < puzzle.height; y++)
            {
                for (var x = 0; x < puzzle.width; x++)
                {
                    grid[x, y] = stored[puzzle.width * y + x];
                }
            }

            state.words = [];
            foreach (var entry in puzzle.wordIdeas ?? [])
            {
                var word = Puzzle.FindWord(grid, puzzle.width, puzzle.height, entry)
                    ?? throw new InvalidDataException("Word: " + entry + " not found");
                if (puzzle.style == (int)PuzzleStyle.HiddenWords)
                {
                    word.hidden = HiddenMask(0, entry.Length);
                }

                state.words.Add(word);
            }
        }
    }

    /// <summary>Bits <paramref name="first"/> to <paramref name="length"/> − 1 set; the mask covers letters 0 to 31.</summary>
    private static int HiddenMask(int first, int length)
    {
        var mask = 0;
        for (var i = first; i < Math.Min(length, 32); i++)
        {
            mask |= 1 << i;
        }

        return mask;
    }
}
