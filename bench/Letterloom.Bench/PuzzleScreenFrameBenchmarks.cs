using Letterloom.State;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Engine.Hosting;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles;
using Letterloom.PuzzleScreen;

namespace Letterloom.Bench;

/// <summary>
/// Frames of the real puzzle screen (shipped templates and game data, the first level with a
/// 10 × 10 board and at least ten words) on the headless host, whose renderer draws nothing, so
/// the figures are our own code's: engine and game. Goal: a frame under 10% of a 60 Hz frame
/// (1.67 ms), and no bytes allocated while nothing new is created.
/// <list type="bullet">
/// <item><c>Dragging</c>: the pointer held down mid-drag, moving about inside the end tile.</item>
/// <item><c>Sweeping</c>: the drag's end swinging between two tiles every frame, so the selection,
/// its bubble, its line and its sound change each frame.</item>
/// <item><c>WordFlight</c>: the first 24 of the 30 frames of a found word's flight into its list
/// entry, well before it lands; each iteration finds the word afresh outside the measurement.
/// The landing itself allocates (the entry is redrawn found, the flying tile destroyed).</item>
/// </list>
/// Each at the default text size and at the largest the comfort settings offer.
/// </summary>
[MemoryDiagnoser]
public class PuzzleScreenFrameBenchmarks
{
    private const int FlightFrames = 24;

    private PuzzleScreenHost screen = null!;
    private HeadlessHost host = null!;
    private PuzzleView view = null!;
    private Word flown = null!;
    private Vector2 end;
    private Vector2 nearEnd;
    private bool odd;

    /// <summary>The comfort text size, in percent.</summary>
    [Params(ComfortSettings.LeastTextSize, ComfortSettings.MostTextSize)]
    public int TextSize { get; set; }

    [GlobalSetup(Targets = [nameof(Dragging), nameof(Sweeping)])]
    public void SetupDrag()
    {
        Setup();
        end = Centre(4, 0);
        nearEnd = Centre(3, 0);
        host.PointerDown(Centre(0, 0));
        host.Step();
        host.PointerMove(end);
        host.Step();
    }

    [GlobalSetup(Target = nameof(WordFlight))]
    public void Setup()
    {
        screen = new PuzzleScreenHost(comfort: ComfortSettings.Defaults with { TextSize = TextSize });
        host = screen.Host;
        view = screen.Open(TenByTenLevel(screen.App));
        flown = view.Puzzle.state!.words![0];
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    /// <summary>One frame with the pointer held down, wandering inside the tile the selection ends on.</summary>
    [Benchmark]
    public void Dragging()
    {
        odd = !odd;
        host.PointerMove(end + new Vector2(odd ? 8 : -8, 0));
        host.Step();
    }

    /// <summary>One frame in which the drag's end moves to the other of two tiles.</summary>
    [Benchmark]
    public void Sweeping()
    {
        odd = !odd;
        host.PointerMove(odd ? nearEnd : end);
        host.Step();
    }

    [IterationSetup(Target = nameof(WordFlight))]
    public void FindTheWordAgain()
    {
        host.Run(1f);
        foreach (var word in view.Puzzle.state!.words!)
        {
            word.foundIndex = 0;
        }

        view.Setup(view.Puzzle);
        host.Step();
        var (endX, endY) = flown.EndPoint;
        host.Drag(Centre(flown.x, flown.y), Centre(endX, endY));
        if (!flown.Found)
        {
            throw new InvalidOperationException("The drag did not find " + flown.letters);
        }
    }

    /// <summary>The frames of a word's flight, from take-off on.</summary>
    [Benchmark(OperationsPerInvoke = FlightFrames)]
    public void WordFlight()
    {
        for (var i = 0; i < FlightFrames; i++)
        {
            host.Step();
        }
    }

    /// <summary>The first level of the player's puzzle list with a 10 × 10 board and at least ten words.</summary>
    private static int TenByTenLevel(App app)
    {
        for (var level = 1; level < 500; level++)
        {
            var puzzle = PuzzleManager.GetPuzzleByLevel(app, level);
            if (puzzle.width != 10 || puzzle.height != 10)
            {
                continue;
            }

            puzzle.LoadState(app.User);
            if (puzzle.state!.words!.Count >= 10)
            {
                return level;
            }
        }

        throw new InvalidOperationException("No level has a 10 × 10 board");
    }

    private Vector2 Centre(int x, int y) => view.TileAt(x, y).Node.WorldRect.Center;
}
