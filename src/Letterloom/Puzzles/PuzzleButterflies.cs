using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles;

public static class PuzzleButterflies
{
    /// <summary>Finding one of this many words of a daily puzzle collects a butterfly.</summary>
    public const int ButterfliesPerPuzzle = 2;

    extension(Puzzle puzzle)
    {
        /// <summary>
        /// Marks two different words, drawn at random, as butterfly words. A puzzle with fewer
        /// words gets a butterfly on each of them rather than drawing for ever.
        /// </summary>
        public void ApplyButterflies()
        {
            var words = puzzle.state!.words!;
            for (var placed = 0; placed < Math.Min(ButterfliesPerPuzzle, words.Count); placed++)
            {
                int index;
                do
                {
                    index = GameRandom.Range(0, words.Count);
                }
                while (words[index].butterfly);

                words[index].butterfly = true;
            }
        }
    }
}
