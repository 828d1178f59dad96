using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.PuzzleScreen;
using Letterloom.Shell;
using Letterloom.Statistics;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// The bot's looks at what the player's play adds up to: a new player's statistics screen before
/// anything is played, the bonus words panel after its bonus word, and the statistics screen before it stops.
/// </summary>
internal sealed partial class AutoplayBot
{
    public const string StatisticsCapture = "stats.png";
    public const string EmptyStatisticsCapture = "stats-empty.png";
    public const string BonusWordsCapture = "bonus.png";

    private const string StatisticsBackPath = "SafeArea/Header/BackButton";

    /// <summary>Once: the bonus button pressed, the panel of the puzzle's bonus words photographed and closed with Esc.</summary>
    private IEnumerator LookAtBonusWords(PuzzleView view)
    {
        if (bonusPanelSeen)
        {
            yield break;
        }

        bonusPanelSeen = true;
        yield return Until(() => scene.Tweens.RunningCount == 0, "the bonus word's flight to land");
        yield return pointer.Tap(view.BonusButton.Node);
        Node? panel = null;
        yield return Until(() => (panel = TopScreen()) is { } top && top.GetComponent<BonusWordsPanel>() != null, "the bonus words panel to open");
        yield return ComeToRest(panel!);
        if (Capture(BonusWordsCapture))
        {
            yield return null;
        }

        yield return PressEscape();
        yield return Until(() => panel!.IsDestroyed, "the bonus words panel to close");
        Report("autoplay: the bonus words panel listed " + panel!.RequireComponent<BonusWordsPanel>().Words);
    }

    /// <summary>Once, for a player with nothing played yet: the statistics screen's empty state, as <see cref="LookAtStatistics"/> looks.</summary>
    private IEnumerator LookAtEmptyStatistics()
    {
        if (emptyStatisticsSeen)
        {
            yield break;
        }

        emptyStatisticsSeen = true;
        var keeper = (Root ?? throw new AutoplayException("the game has no root object")).History;
        if (StatisticsPage.Of(App.User, keeper.History, keeper.Now).IsEmpty)
        {
            yield return LookAtStatistics(EmptyStatisticsCapture);
        }
    }

    /// <summary>The statistics screen opened over the puzzle, photographed as <paramref name="capture"/> and left by its back button.</summary>
    private IEnumerator LookAtStatistics(string capture)
    {
        var root = Root ?? throw new AutoplayException("the game has no root object");
        root.Opens.Statistics();
        var screen = root.Screens.Top!;
        yield return Until(() => IsShown(screen), "the statistics screen to appear");
        yield return ComeToRest(screen);
        if (Capture(capture))
        {
            yield return null;
        }

        var seen = Describe(screen);
        yield return pointer.Tap(Require(screen, StatisticsBackPath));
        yield return Until(() => screen.IsDestroyed, "the statistics screen to close");
        Report("autoplay: looked at the statistics: " + seen);
    }

    /// <summary>What the screen says, as a line for scripts: the streak, the figures and the calendar's marked days.</summary>
    private static string Describe(Node screen)
    {
        var content = Require(screen, "SafeArea/Content");
        if (!content.ActiveSelf)
        {
            return "nothing played yet";
        }

        string Value(string path) => Require(content, path).RequireComponent<Text>().Value;
        var figures = new List<string>
        {
            "streak " + Value("Streak/Current"),
            "best " + Value("Streak/Best"),
        };
        foreach (var group in new[] { "Progress", "Play" })
        {
            for (var i = 0; content.Find(group + "/Figure" + i) is { ActiveSelf: true } figure; i++)
            {
                figures.Add(figure.Require<Text>("Caption").Value.ToLowerInvariant() + " " + figure.Require<Text>("Value").Value);
            }
        }

        var grid = Require(content, "Calendar/Grid");
        foreach (var (mark, node) in new[] { ("done", "Check"), ("missed", "Cross") })
        {
            var days = grid.Children.Where(c => c.RequireNode(node).ActiveSelf).Select(c => c.Require<Text>("Disc/Day").Value);
            figures.Add(mark + " [" + string.Join(" ", days) + "]");
        }

        return string.Join(", ", figures);
    }

    private IEnumerator PressEscape()
    {
        input.Enqueue(InputEvent.KeyPressed(Key.Escape));
        yield return null;
        input.Enqueue(InputEvent.KeyReleased(Key.Escape));
        yield return null;
    }
}
