/*
 * Generates word boards from fixed seeds or scripted draws and checks the words placed, the filled
 * grid and the choice between attempts. Generate seeds both sources of chance and runs the whole
 * process, while the tests with a ScriptedRandom decide or count the single draws. Those scripts
 * depend on the order and number of draws the generator makes, so a change to either breaks them
 * even if the boards stay valid.
 */
using System.Text.RegularExpressions;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Generator.Tests;

public class GenerationTests
{
    private static readonly List<string> Pool =
    [
        "RIVER", "STONE", "CLOUD", "EMBER", "FROST", "MAPLE", "OCEAN", "PETAL", "AMBER", "LINEN",
        "HARBOR", "MEADOW", "CANYON", "GARNET", "ISLAND", "LANTERN", "BIRCH", "DUNE", "FERN", "GALE",
    ];

    private static GeneratorBoard Generate(int seed, int width, int height, List<string> pool, int needed)
    {
        // Both generators need the seed: the shared one behind the shuffles and the one handed to
        // the board generator. With only one seeded, equal seeds could give different boards.
        GameRandom.Seed(seed);
        return new BoardGenerator(new Random(seed)).Generate(width, height, pool, needed);
    }

    [Fact]
    public void GeneratedBoardsHoldTheirWordsByThePlacementRules()
    {
        for (var seed = 0; seed < 30; seed++)
        {
            var result = Generate(seed, 10, 10, Pool, 12);
            var words = result.words;

            Assert.InRange(words.Count, 1, 12);
            // Words come back in ordinal order of their letters, not in the order they were
            // placed.
            Assert.Equal(words.Select(w => w.letters).Order(StringComparer.Ordinal), words.Select(w => w.letters));
            // Rows shows empty cells as spaces, so this also proves that every cell left over by
            // the words was filled with a letter.
            Assert.All(Grids.Rows(result.board), row => Assert.Matches("^[A-Z]{10}$", row));

            var owners = new Dictionary<(int, int), int>();
            foreach (var word in words)
            {
                Assert.Equal(word.letters, Grids.Read(result.board, word));
                Assert.Equal((0, 0, 0, false, false), (word.foundIndex, word.bonus, word.hidden, word.hintUsed, word.butterfly));
                // The remainder puts a direction together with its opposite. Rising diagonals (0)
                // start where x + y is even and falling ones (2) where it is odd. A diagonal step
                // keeps that parity, so a rising and a falling word never share a cell. Horizontal
                // and vertical words have no such rule.
                switch (word.direction % 4)
                {
                    case 0:
                        Assert.Equal(0, (word.x + word.y) % 2);
                        break;
                    case 2:
                        Assert.Equal(1, (word.x + word.y) % 2);
                        break;
                }
            }

            // Any two words share at most one cell.
            for (var a = 0; a < words.Count; a++)
            {
                for (var b = a + 1; b < words.Count; b++)
                {
                    Assert.True(Cells(words[a]).Intersect(Cells(words[b])).Count() <= 1, $"seed {seed}: {words[a].letters} / {words[b].letters}");
                }
            }
        }
    }

    private static IEnumerable<(int, int)> Cells(Word word)
    {
        var (dx, dy) = word.DirectionXY;
        return Enumerable.Range(0, word.letters!.Length).Select(i => (word.x + i * dx, word.y + i * dy));
    }

    [Fact]
    public void SameSeedsGiveTheSameBoard()
    {
        var first = Generate(42, 10, 10, Pool, 12);
        var second = Generate(42, 10, 10, Pool, 12);

        Assert.Equal(Grids.Rows(first.board), Grids.Rows(second.board));
        Assert.Equal(
            first.words.Select(w => (w.letters, w.x, w.y, w.direction)),
            second.words.Select(w => (w.letters, w.x, w.y, w.direction)));
    }

    [Fact]
    public void AShortPoolGivesFewerWordsThanNeeded()
    {
        // Asking for five words from a pool of three is no error: the board simply holds all
        // three.
        var result = Generate(3, 10, 10, ["CAT", "DOG", "OWL"], 5);

        Assert.Equal(["CAT", "DOG", "OWL"], result.words.Select(w => w.letters));
    }

    [Fact]
    public void AWordLongerThanTheGridIsNeverPlaced()
    {
        // Eleven letters cannot fit a side of 10 in any direction; the word is passed over and the
        // others are still placed.
        var result = Generate(5, 10, 10, ["ABCDEFGHIJK", "CAT", "DOG", "OWL"], 4);

        Assert.Equal(["CAT", "DOG", "OWL"], result.words.Select(w => w.letters));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AnAttemptGivesUpAfter50FruitlessPasses(int candidates)
    {
        // On a 2 × 2 grid a three-letter word fits no direction: every try is one direction draw.
        var rand = new ScriptedRandom();
        var generator = new BoardGenerator(rand);
        // GenerateOne works on the board that StartBoard set up, so this call must come first.
        generator.StartBoard(2, 2);

        var result = generator.GenerateOne(Enumerable.Repeat("CAT", candidates).ToList(), 1);

        Assert.Empty(result.words);
        // Each pass tries every candidate once, at one draw each: three candidates give 50 × 3 =
        // 150 draws, and an empty list gives none.
        Assert.Equal(50 * candidates, rand.Asked.Count);
    }

    /// <summary>
    /// Joins the draws of the separate attempts into the one flat script that ScriptedRandom takes.
    /// </summary>
    private static int[] Attempts(params int[][] draws) => draws.SelectMany(d => d).ToArray();

    /// <summary>
    /// Fills a script up to the 50 attempts that Generate makes, as in 1 + 49 or 1 + 1 + 48.
    /// </summary>
    private static int[][] Repeat(int[] draws, int times) => Enumerable.Repeat(draws, times).ToArray();

    /// <summary>One word, one placement per attempt; the script gives each attempt's direction, x and y.</summary>
    public static TheoryData<string, int, int, int[], (int x, int y, WordDirection d)> BestAttemptCases => new()
    {
        // A 3 × 1 grid holds the word only horizontally: every attempt scores the same.
        { "ties keep the earliest", 3, 1, Attempts([[1, 0, 0], .. Repeat([5, 2, 0], 49)]), (0, 0, WordDirection.East) },
        { "a later, strictly better attempt wins", 3, 3, Attempts([[1, 0, 0], [8, 0, 2], .. Repeat([1, 0, 0], 48)]), (0, 2, WordDirection.NorthEast) },
    };

    // The first argument only names the case in the test's display name.
#pragma warning disable xUnit1026
    [Theory]
    [MemberData(nameof(BestAttemptCases))]
    public void GenerateKeepsTheFirstBestScoringAttempt(string rule, int width, int height, int[] script, (int x, int y, WordDirection d) expected)
    {
        var result = new BoardGenerator(new ScriptedRandom(script)).Generate(width, height, ["CAT"], 1);

        var word = Assert.Single(result.words);
        Assert.Equal(expected, (word.x, word.y, (WordDirection)word.direction));
    }
#pragma warning restore xUnit1026

    [Fact]
    public void GenerateLogsItsTimeOnce()
    {
        var lines = new List<string>();
        // The writer is shared by the whole process, so it is put back in a finally block even
        // when generation throws.
        var previous = SharedLog.Writer;
        SharedLog.Writer = lines.Add;
        try
        {
            Generate(1, 6, 6, ["CAT", "DOG"], 2);
        }
        finally
        {
            SharedLog.Writer = previous;
        }

        // Exactly one line may be logged, and the three digits also require the time to stay below
        // 1000 ms.
        Assert.Matches(new Regex(@"^ms: \d{1,3}$"), Assert.Single(lines));
    }
}
