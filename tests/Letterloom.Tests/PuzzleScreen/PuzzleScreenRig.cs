using Letterloom.Catalogue;
using Letterloom.Engine.Hosting;
using Letterloom.Platform;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.PuzzleScreen;

/// <summary>
/// The puzzle screen in the running game on a headless host, with small game data: levels 1 to
/// 15 are the 4 × 4 board below with the words CAT, WORD, COW and LIME; the dictionary holds
/// CATS, ROW and MOTH.
/// </summary>
public sealed class PuzzleScreenRig : IDisposable
{
    public static readonly string[] Board = ["CATS", "OXDE", "WORD", "LIME"];

    public static readonly string[] BoardWords = ["CAT", "WORD", "COW", "LIME"];

    private readonly TestShell shell = new(installData: false);

    public PuzzleScreenRig(params byte[][] levels)
        : this(null, levels)
    {
    }

    /// <summary>The same, on the platform services <paramref name="platform"/> makes of the test's.</summary>
    public PuzzleScreenRig(Func<PlatformServices, PlatformServices>? platform, params byte[][] levels)
    {
        shell.Services = platform?.Invoke(shell.Services) ?? shell.Services;
        Game.InstallData(new SystemData
        {
            puzzles = levels.Length > 0 ? [.. levels] : [.. Enumerable.Range(1, 15).Select(id => Level(id))],
            chapters = [TestContent.Chapter(1, 1, 20, "green")],
            words = ["CATS", "ROW", "MOTH"],
        });
        shell.Start();
    }

    public TestGame Game => shell.Game;

    public App App => shell.Game.App;

    public HeadlessHost Host => shell.Host;

    /// <summary>The running game's root object.</summary>
    public AppGlobals Root => shell.Root;

    public PuzzleView View { get; private set; } = null!;

    public static byte[] Level(int id, int style = 0, string[]? rows = null, string[]? words = null)
    {
        rows ??= Board;
        return ProtobufManager.Serialize(new Puzzle
        {
            id = id,
            title = "Around the House",
            width = rows[0].Length,
            height = rows.Length,
            predefinedBoard = string.Concat(rows),
            wordIdeas = [.. words ?? BoardWords],
            style = style,
        });
    }

    /// <summary>Opens the player's level on a new screen in place of the open ones and lets one frame pass.</summary>
    public PuzzleView Open(int level = 1)
    {
        App.User.level = level;
        View = shell.OpenAlone<PuzzleView>(screens => screens.Puzzle(PuzzleManager.GetPuzzleByLevel(App, level)));
        return View;
    }

    public Word Word(string letters) => View.Puzzle.state!.words!.Find(w => w.letters == letters)!;

    /// <summary>Drags with the pointer from the centre of one tile over the others to the last, releasing there.</summary>
    public void Drag(params (int x, int y)[] cells) =>
        Host.Drag([.. cells.Select(c => View.TileAt(c.x, c.y).Node.WorldRect.Center)]);

    public IReadOnlyList<string> Played => Host.Audio.Played;

    public void Dispose() => shell.Dispose();
}
