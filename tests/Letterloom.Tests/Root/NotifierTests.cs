/*
 * Checks which reminders are scheduled when the game is paused. A test saves puzzle progress on
 * the player, minimises the window for a frame to pause the game, and reads the pending
 * notifications from the shell's recorder. Reminders are built from the saved words only if the
 * saved puzzle is the current one; otherwise a single generic reminder is due a day later.
 */
using Letterloom.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Root;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Root;

public sealed class NotifierTests : IDisposable
{
    private readonly TestShell shell = new();

    private App App => shell.App;

    public NotifierTests()
    {
        shell.Start();
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// An empty word is skipped but still uses up its day: with CAT, an empty word and DOG, DOG
    /// comes on day 3, not day 2. With no unfound words, the generic title comes on day 1.
    /// </summary>
    public static TheoryData<string[], (string Title, int Day)[]> Words => new()
    {
        {
            ["CAT", "DOG", "OWL", "EMU", "YAK"],
            [("Have you tried CAT?", 1), ("Have you tried DOG?", 2), ("Have you tried OWL?", 3), ("Have you tried EMU?", 4), ("Have you tried YAK?", 5)]
        },
        { ["CAT", "", "DOG"], [("Have you tried CAT?", 1), ("Have you tried DOG?", 3)] },
        { [], [(Notifier.GenericTitle, 1)] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void PausingSchedulesOneReminderADayFromTheUnfoundWords(string[] unfound, (string Title, int Day)[] expected)
    {
        // FOX is already found, so it must not turn up in a reminder.
        SaveProgress(PuzzleManager.CurrentPuzzle(App).id, unfound, found: ["FOX"]);

        Pause();

        // Whole hours divided by 24 in integers give the day: 72 hours is day 3.
        Assert.Equal(expected, shell.Notifications.Pending.Select(n => (n.Title, (int)(n.FireTime - TestShell.Now).TotalHours / 24)));
        Assert.All(shell.Notifications.Pending, n => Assert.Equal(Notifier.channelID, n.ChannelID));
    }

    [Fact]
    public void PausingAgainReplacesTheRemindersInsteadOfAddingToThem()
    {
        SaveProgress(PuzzleManager.CurrentPuzzle(App).id, ["CAT", "DOG", "OWL", "EMU", "YAK"]);
        Pause();
        // The game has to resume in between, so that the second Pause is a new change of state.
        Resume();
        SaveProgress(PuzzleManager.CurrentPuzzle(App).id, ["DOG"]);

        Pause();

        Assert.Equal(["Have you tried DOG?"], shell.Notifications.Pending.Select(n => n.Title));
    }

    [Fact]
    public void ProgressOfAnotherPuzzleGivesTheGenericReminder()
    {
        SaveProgress(PuzzleManager.CurrentPuzzle(App).id + 1, ["CAT", "DOG"]);

        Pause();

        var reminder = Assert.Single(shell.Notifications.Pending);
        Assert.Equal((Notifier.GenericTitle, TestShell.Now.AddHours(24)), (reminder.Title, reminder.FireTime));
    }

    private void SaveProgress(int puzzleID, string[] unfound, string[]? found = null)
    {
        // A foundIndex of 0 marks a word not yet found; found words are numbered from 1 in the
        // order given.
        var words = unfound.Select(w => new Word { letters = w, foundIndex = 0 })
            .Concat((found ?? []).Select((w, i) => new Word { letters = w, foundIndex = i + 1 }));
        App.User.puzzle = new PuzzleState { id = puzzleID, words = [.. words] };
    }

    private void Pause()
    {
        shell.Host.Window.Minimised = true;
        shell.Host.Step();
    }

    private void Resume()
    {
        shell.Host.Window.Minimised = false;
        shell.Host.Step();
    }
}
