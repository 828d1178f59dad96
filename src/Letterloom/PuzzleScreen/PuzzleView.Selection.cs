using Letterloom.Backend;
using Letterloom.Engine.Tweening;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles;
using Letterloom.Puzzles.Play;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

// Selection and finds: the tiles' pointer events go to the selection input, and a word found,
// a bonus word found or the puzzle completed are recorded by the rules of play and shown here.
public sealed partial class PuzzleView
{
    private SelectionInput input = null!;
    private PuzzleCompletion completion = null!;

    public bool PointerIsDown => input.Selection.InProgress;

    public Tile? FirstTile => input.FirstTile;

    public Tile? SecondTile => input.SecondTile;

    public string? CurrentWord => input.Selection.Letters;

    public bool LevelCompleted => completion.IsCompleted;

    public PuzzleCompletion Completion => completion;

    /// <summary>The puzzle's words found so far.</summary>
    public int WordsFound => WordFinding.CountFound(puzzle);

    public static string Reverse(string s) => WordJudge.Reverse(s);

    public void OnPointerDown(Tile tile) => input.OnPointerDown(tile);

    public void OnPointerEnter(Tile tile) => input.OnPointerEnter(tile);

    /// <summary>A tapped letter waits for a press on the selection's end.</summary>
    public bool SelectionTapped => input.Selection.Tapped;

    /// <summary>The release, wherever it happens: judges the selection while one is in progress, unless it was a tap.</summary>
    public void OnPointerUp() => input.OnPointerUp();

    public void UpdateCurrentWord() => input.UpdateCurrentWord();

    public void CheckCurrentWord() => input.CheckCurrentWord();

    public void OnWordMatch(Word w)
    {
        WordFinding.MarkFound(App.User, puzzle, w);
        DismissHowTo();
        history.History.WordFound(history.Now);
        Tweens.CompleteAll();
        SoundManager.PlayClip(Node, "Sound/word_valid");
        AnimateWordFound(w);
        SayFound(w);
        saves.SaveLocal();
        AddLine(w);
        tiles[w.x, w.y].RefreshHint();
    }

    public void OnBonusWord(string word)
    {
        DismissHowTo();
        SoundManager.PlayClip(Node, "Sound/word_extra");
        puzzle.AddBonusWord(App.User, word);
        history.History.BonusWordFound(history.Now);
        FlyToBonus(word);

        // The word's coin is paid at completion from the saved list: a word not saved is a coin lost.
        saves.SaveLocal();
    }

    /// <summary>Credits the completion once per setup of the screen, then leaves for the next screen.</summary>
    public void OnLevelComplete()
    {
        var dailyDay = Daily.CurrentEvent?.PuzzleDay;
        var outcome = completion.Complete(Daily.CurrentEvent);
        if (!outcome.Credited)
        {
            return;
        }

        RecordCompletion(dailyDay);

        if (outcome.ReviewDue)
        {
            Node.Resolve<DeviceManager>().PrepareReviewRequest();
        }

        saves.SaveLocal();
        StartSequence(AnimateOutSequence());
    }

    /// <summary>The found word, and how many are left to find.</summary>
    private void SayFound(Word w)
    {
        var left = puzzle.state!.words!.Count(word => !word.Found);
        var rest = left switch
        {
            0 => "all found",
            1 => "1 word left",
            _ => left.ToString(System.Globalization.CultureInfo.InvariantCulture) + " words left",
        };
        Narrator.Say(w.letters + " found, " + rest, replacesWaiting: true);
    }

    /// <summary>A daily puzzle counts for the day it was opened on; a level for its time and the words a hint marked.</summary>
    private void RecordCompletion(DateOnly? dailyDay)
    {
        var now = history.Now;
        if (!puzzle.isDaily)
        {
            history.History.LevelCompleted(now, puzzle.level, puzzle.state!.words!.Count(w => w.hintUsed));
        }
        else if (dailyDay is { } day)
        {
            history.History.DailyPuzzleDone(now, day);
        }
    }

    public Tile GetTile(Word word, int index) => tiles.Under(word, index);

    public DisplayWord? GetDisplayWord(Word word) => wordList.Find(word);
}
