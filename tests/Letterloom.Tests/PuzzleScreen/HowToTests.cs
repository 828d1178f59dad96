/*
 * Tests the hand that shows a new player how to drag on the first puzzle, and the conditions that
 * remove it or keep it away. The rig's fresh user meets the conditions, so a plain Open shows the
 * hand; the other cases change the user or the level before opening. The howToSeen flag must
 * outlive a restart.
 */
using Letterloom.Engine.Input;
using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class HowToTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void OnANewPlayersFirstPuzzleAHandDragsOverTheFirstWord()
    {
        var view = rig.Open();
        var hand = Assert.IsType<Letterloom.PuzzleScreen.FirstPlayHowTo>(view.HowTo);
        var word = view.Puzzle.state!.words![0];

        rig.Host.Run(1f); // the screen's entrance is over
        // The hand's place at a given frame is not fixed, so the smallest distance to each end of
        // the word is gathered over 150 frames.
        var (nearFirst, nearLast) = (float.MaxValue, float.MaxValue);
        for (var frame = 0; frame < 150; frame++)
        {
            rig.Host.Step();
            var at = hand.Node.WorldPosition;
            nearFirst = MathF.Min(nearFirst, System.Numerics.Vector2.Distance(at, view.GetTile(word, 0).Node.WorldPosition));
            nearLast = MathF.Min(nearLast, System.Numerics.Vector2.Distance(at, view.GetTile(word, word.letters!.Length - 1).Node.WorldPosition));
        }

        Assert.True(nearFirst < 1f && nearLast < 1f, $"{nearFirst} {nearLast}");
    }

    [Theory]
    [InlineData("find")] // the player finds a word
    [InlineData("press")] // a press anywhere
    [InlineData("escape")] // Esc, which then does not leave the screen
    public void TheHandGoesForGoodAtAFindAPressOrEsc(string how)
    {
        var view = rig.Open();
        switch (how)
        {
            case "find":
                rig.Drag((0, 0), (2, 0));
                break;
            case "press":
                // The press lands 400 units away from the back button, so it counts as a press
                // anywhere and does not leave the screen.
                rig.Host.PointerDown(view.BackButton.Node.WorldRect.Center + new System.Numerics.Vector2(0, -400));
                rig.Host.Step();
                break;
            default:
                rig.Host.Type(Key.Escape);
                break;
        }

        rig.Host.Step();
        Assert.Null(view.HowTo);
        Assert.True(App.User.howToSeen);
        // Going back plays the tap sound, so its absence shows that Esc only removed the hand.
        Assert.DoesNotContain("Sound/tap", rig.Played);

        rig.Game.Restart();
        Assert.True(App.User.howToSeen);
        Assert.Null(rig.Open().HowTo);
    }

    /// <summary>
    /// Each row breaks one of the three conditions and leaves the other two as a new player has
    /// them, so each one alone must keep the hand away.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)] // past the first level
    [InlineData(1, 3, false)] // words found before
    [InlineData(1, 0, true)] // seen before
    public void AReturningPlayerNeverSeesIt(int level, int wordsFound, bool seen)
    {
        App.User.wordsFound = wordsFound;
        App.User.howToSeen = seen;

        Assert.Null(rig.Open(level).HowTo);
    }
}
