using Letterloom.Backend.Experiments;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.State;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Daily;

/// <summary>Game data with a full year of daily puzzles, and a player who qualifies for the daily event.</summary>
public static class DailyContent
{
    /// <summary>The id of daily puzzle number <paramref name="index"/> of the list.</summary>
    public static int PuzzleID(int index) => 7000 + index;

    /// <summary>
    /// <paramref name="count"/> daily puzzles on the 4 × 4 board of the puzzle screen's tests,
    /// with the words CAT, WORD, COW and LIME, beside three levels of one chapter.
    /// </summary>
    public static SystemData Data(int count = 366) => new()
    {
        puzzles = [.. Enumerable.Range(1, 40).Select(id => PuzzleScreenRig.Level(id))],
        chapters = [TestContent.Chapter(1, 1, 40, "purple")],
        words = ["CATS", "ROW", "MOTH"],
        experimentSupport = new ExperimentSupport
        {
            dailyPuzzles2 = [.. Enumerable.Range(0, count).Select(Entry)],
        },
    };

    public static byte[] Entry(int index) => ProtobufManager.Serialize(new Puzzle
    {
        id = PuzzleID(index),
        title = "Daily " + index,
        width = 4,
        height = 4,
        predefinedBoard = string.Concat(PuzzleScreenRig.Board),
        wordIdeas = [.. PuzzleScreenRig.BoardWords],
    });

    /// <summary><paramref name="app"/>'s player: at <paramref name="level"/>, in <paramref name="variant"/> of the daily-event experiment, synced once.</summary>
    public static void Qualify(App app, int level = 31, int variant = 2, int clientTime = 1)
    {
        var user = app.User;
        user.level = level;
        var experiments = user.experiments ??= [];
        experiments.RemoveAll(e => e.id == Experiment312_DailyEvent.Instance.id);
        if (variant > 0)
        {
            experiments.Add(new ExperimentState { id = Experiment312_DailyEvent.Instance.id, variant = variant, round = 1 });
        }

        app.State.clientTime = clientTime;
    }
}
