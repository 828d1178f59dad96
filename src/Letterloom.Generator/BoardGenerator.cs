using System.Diagnostics;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Generator;

/// <summary>
/// Builds one board: 50 independent random attempts, the best-scoring one kept, its words sorted
/// and its empty cells filled with letters drawn by English letter frequency. One instance per board.
/// </summary>
public sealed class BoardGenerator
{
    private const int Attempts = 50;

    /// <summary>Consecutive passes that place nothing before an attempt gives up.</summary>
    private const int FruitlessPasses = 50;

    private const char Empty = ' ';

    /// <summary>The filler table. The order is part of the draw: changing it changes every board.</summary>
#pragma warning disable IDE1006 // The filler table and its weight keep the names the board's records use.
    public static readonly IReadOnlyList<LetterFrequency> letterFrequencies =
    [
        new('E', 1300), new('T', 910), new('A', 820), new('O', 750), new('I', 700), new('N', 670),
        new('S', 630), new('H', 610), new('R', 600), new('D', 430), new('L', 400), new('C', 280),
        new('U', 280), new('M', 240), new('W', 240), new('F', 220), new('G', 200), new('Y', 200),
        new('P', 190), new('B', 150), new('V', 98), new('K', 77), new('J', 15), new('X', 15),
        new('Q', 10), new('Z', 8),
    ];

    /// <summary>The total weight of <see cref="letterFrequencies"/>.</summary>
    public static readonly int frequencySum = SumOfWeights();
#pragma warning restore IDE1006

    private readonly Random rand;

    private int width;

    private int height;

    private char[,] board = new char[0, 0];

    private List<Word> selected = [];

    /// <summary>A generator seeded from the clock.</summary>
    public BoardGenerator()
        : this(new Random(unchecked((int)DateTime.UtcNow.Ticks)))
    {
    }

    /// <summary>A generator drawing from <paramref name="rand"/>, so a board can be repeated.</summary>
    public BoardGenerator(Random rand) => this.rand = rand;

    /// <summary>The grid of the attempt in progress, indexed [x, y].</summary>
    public char[,] Board => board;

    /// <summary>The words placed so far in the attempt in progress.</summary>
    public IReadOnlyList<Word> Selected => selected;

    public GeneratorBoard Generate(int width, int height, List<string> wordIdeas, int needed)
    {
        var started = Stopwatch.GetTimestamp();
        this.width = width;
        this.height = height;

        GeneratorBoard? best = null;
        var bestScore = 0;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var candidate = GenerateOne(wordIdeas, needed);
            var score = BoardScorer.GetScore(candidate.words);
            if (best == null || score > bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }

        best!.words.Sort(static (a, b) => string.Compare(a.letters, b.letters, StringComparison.CurrentCulture));
        FillInEmptySpots(best.board);
        SharedLog.Write("ms: " + Stopwatch.GetElapsedTime(started).Milliseconds);
        return best;
    }

    /// <summary>
    /// One attempt on an empty grid of the size given to <see cref="Generate"/>. Every placement
    /// starts a new cycle with both lists reshuffled; the attempt ends with <paramref name="needed"/>
    /// words or after 50 consecutive passes over the candidates that place nothing.
    /// </summary>
    public GeneratorBoard GenerateOne(List<string> wordIdeas, int needed)
    {
        var candidates = new List<Word>(wordIdeas.Count);
        foreach (var idea in wordIdeas)
        {
            candidates.Add(new Word { letters = idea });
        }

        StartBoard(width, height);
        while (true)
        {
            selected.Shuffle();
            candidates.Shuffle();
            if (!PlaceOneWithinPasses(candidates) || selected.Count >= needed)
            {
                return new GeneratorBoard(width, height, board, selected);
            }
        }
    }

    /// <summary>Makes an empty grid and word list the next placements go into.</summary>
    public void StartBoard(int width, int height)
    {
        this.width = width;
        this.height = height;
        board = new char[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                board[x, y] = Empty;
            }
        }

        selected = [];
    }

    /// <summary>
    /// Passes over the candidates in their current order until one is placed (and removed from the
    /// list) or a run of fruitless passes is used up.
    /// </summary>
    private bool PlaceOneWithinPasses(List<Word> candidates)
    {
        for (var pass = 0; pass < FruitlessPasses; pass++)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                if (PlaceRandom(candidates[i]))
                {
                    candidates.RemoveAt(i);
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>One try at a random direction and start for <paramref name="candidate"/>.</summary>
    public bool PlaceRandom(Word candidate)
    {
        var n = candidate.letters!.Length;
        var d = rand.Next(1, 9);
        var (dx, dy) = ((WordDirection)d).GetXY();

        var minX = dx < 0 ? n - 1 : 0;
        var maxX = dx > 0 ? width - n : width - 1;
        var minY = dy < 0 ? n - 1 : 0;
        var maxY = dy > 0 ? height - n : height - 1;
        if (minX > maxX || minY > maxY)
        {
            return false;
        }

        var x = rand.Next(minX, maxX + 1);
        var y = rand.Next(minY, maxY + 1);

        // Rising-diagonal words live on even cells and falling-diagonal ones on odd cells, so words
        // on the two diagonal axes can never cross each other.
        var wantedParity = (d % 4) switch
        {
            0 => 0,
            2 => 1,
            _ => -1,
        };
        if (wantedParity >= 0 && (x + y) % 2 != wantedParity)
        {
            if (y > minY)
            {
                y--;
            }
            else if (y < maxY)
            {
                y++;
            }
            else
            {
                return false;
            }
        }

        return PlaceAtLocation(candidate, x, y, d);
    }

    /// <summary>
    /// Places <paramref name="candidate"/> with its first letter at (x, y) running in direction
    /// <paramref name="d"/> when it fits the grid, agrees with every letter already there, reuses at
    /// most one of them, and does not start or end where a word on the same axis starts or ends.
    /// On refusal nothing changes.
    /// </summary>
    public bool PlaceAtLocation(Word candidate, int x, int y, int d)
    {
        var letters = candidate.letters!;
        var n = letters.Length;
        var (dx, dy) = ((WordDirection)d).GetXY();
        var endX = x + dx * (n - 1);
        var endY = y + dy * (n - 1);
        if (!Inside(x, y) || !Inside(endX, endY))
        {
            return false;
        }

        var shared = 0;
        for (var i = 0; i < n; i++)
        {
            var c = board[x + i * dx, y + i * dy];
            if (c == Empty)
            {
                continue;
            }

            if (c != letters[i])
            {
                return false;
            }

            shared++;
            if (shared > 1)
            {
                return false;
            }

            if ((i == 0 || i == n - 1) && TouchesEndOnSameAxis(x, y, endX, endY, d))
            {
                return false;
            }
        }

        candidate.x = x;
        candidate.y = y;
        candidate.direction = d;
        selected.Add(candidate);
        for (var i = 0; i < n; i++)
        {
            board[x + i * dx, y + i * dy] = letters[i];
        }

        return true;
    }

    /// <summary>
    /// Whether the span from (x, y) to (endX, endY) starts or ends where a placed word on the same
    /// axis starts or ends: such a word would read as one longer line with it.
    /// </summary>
    private bool TouchesEndOnSameAxis(int x, int y, int endX, int endY, int d)
    {
        foreach (var word in selected)
        {
            if (word.direction % 4 != d % 4)
            {
                continue;
            }

            var (wordEndX, wordEndY) = word.EndPoint;
            if ((x == word.x && y == word.y) || (x == wordEndX && y == wordEndY) ||
                (endX == word.x && endY == word.y) || (endX == wordEndX && endY == wordEndY))
            {
                return true;
            }
        }

        return false;
    }

    private bool Inside(int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    /// <summary>A filler letter drawn by weight from <see cref="letterFrequencies"/>.</summary>
    public char PickLetter()
    {
        var r = rand.Next(0, frequencySum);
        var total = 0;
        foreach (var row in letterFrequencies)
        {
            total += row.frequency;
            if (total > r)
            {
                return row.letter;
            }
        }

        return letterFrequencies[0].letter;
    }

    /// <summary>Fills every empty cell, column by column, with <see cref="PickLetter"/>.</summary>
    public void FillInEmptySpots(char[,] grid)
    {
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                if (grid[x, y] == Empty)
                {
                    grid[x, y] = PickLetter();
                }
            }
        }
    }

    private static int SumOfWeights()
    {
        var sum = 0;
        foreach (var row in letterFrequencies)
        {
            sum += row.frequency;
        }

        return sum;
    }
}
