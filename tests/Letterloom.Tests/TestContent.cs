/*
 * Builds small puzzles and chapters for tests, with ThreeLevels joining them into one set of game
 * data in which puzzles are held as serialized bytes and chapters as plain objects.
 */
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Tests;

/// <summary>Small game data built in memory.</summary>
public static class TestContent
{
    /// <summary>
    /// The board is 3 wide and 2 high, so its six letters read as the rows CAT and DOG; keep the
    /// sizes, board and words in step.
    /// </summary>
    public static byte[] Entry(int id, int style = 0) => ProtobufManager.Serialize(new Puzzle
    {
        id = id,
        title = "Puzzle " + id,
        width = 3,
        height = 2,
        predefinedBoard = "CATDOG",
        wordIdeas = ["CAT", "DOG"],
        style = style,
    });

    /// <summary>
    /// Here levels is a count, so minLevel 1 with 3 levels covers levels 1 to 3.
    /// </summary>
    public static Chapter Chapter(int id, int minLevel, int levels, string scheme = "green") =>
        new() { id = id, minLevel = minLevel, levels = levels, colorSchemeName = scheme, name = "Chapter " + id };

    /// <summary>Puzzles with ids 500, 501, 502 and one chapter over the three levels.</summary>
    public static SystemData ThreeLevels() => new()
    {
        puzzles = [Entry(500), Entry(501), Entry(502)],
        chapters = [Chapter(1, 1, 3)],
        experimentSupport = new ExperimentSupport
        {
            puzzleSet2 = [Entry(900), Entry(901)],
            chapters2 = [Chapter(20, 1, 3, "purple")],
        },
    };
}
