/*
 * Checks how a word's entry in the word list looks while the word is open, while its tile flies
 * and once it is found. The animation tests find words by real drags on a PuzzleScreenRig and then
 * run frames by hand, so the flight stands still between Run and Step calls. DisplayWordTests
 * instead writes the state straight onto the word and has the view or the entry redraw from it.
 * xUnit makes a new instance for each test, so each works on its own rig and disposes it.
 */
using Letterloom.Catalogue;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Engine.Ui;
using Letterloom.PuzzleScreen;
using Letterloom.Shell;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class FoundWordAnimationTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AFoundWordFliesFromTheDragBubbleIntoItsEntryWhichThenShowsItFound()
    {
        var view = rig.Open();
        rig.Drag((0, 0), (2, 0));
        // The flying tile is taken as the view's last child, so it has to be read right after the
        // drag, before anything else is added.
        var fly = view.Node.Children[^1].RequireComponent<FlyTile>();
        var entry = view.GetDisplayWord(rig.Word("CAT"))!;

        Assert.Equal("CAT", fly.Text);
        Assert.Equal(view.GetLineColor(1), fly.Image.Color);
        // While the tile is in the air the entry keeps its in-progress colour; it takes the found
        // colour only after the landing.
        Assert.Equal(view.Puzzle.colors!.inProgressText.ToColor(), entry.text.Color);

        // At 0.25 s the tile is still flying, at 0.75 to 1 of its size. After 0.3 s more, 0.55 s
        // in all, it has landed and is destroyed.
        rig.Host.Run(0.25f);
        Assert.InRange(fly.Node.LocalScale.X, 0.75f, 1f);
        rig.Host.Run(0.3f);

        Assert.True(fly.Node.IsDestroyed);
        Assert.Equal(view.Puzzle.colors.foundText.ToColor(), entry.text.Color);
    }

    [Fact]
    public void AWordFoundWhileAnotherFliesSendsTheFirstStraightToItsPlace()
    {
        var view = rig.Open();
        rig.Drag((0, 0), (2, 0));
        var first = view.Node.Children[^1];

        // No frames run between the two drags, so CAT is still in flight when LIME is found.
        rig.Drag((0, 3), (3, 3));

        Assert.True(first.IsDestroyed);
        rig.Host.Step();
        Assert.Equal(view.Puzzle.colors!.foundText.ToColor(), view.GetDisplayWord(rig.Word("CAT"))!.text.Color);
    }
}

public sealed class DisplayWordTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Setup runs again after the change because the entries are built from the word's state at
    /// that time. The entry is looked up last, so it is the rebuilt one.
    /// </summary>
    private DisplayWord Entry(string letters, Action<Letterloom.Protocol.Puzzles.Word> change)
    {
        var view = rig.Open();
        change(rig.Word(letters));
        view.Setup(view.Puzzle);
        return view.GetDisplayWord(rig.Word(letters))!;
    }

    private static string[] Children(DisplayWord entry) =>
        [.. entry.Node.Children.Where(n => n.ActiveSelf).Select(n => n.Name)];

    [Fact]
    public void HiddenLettersShowAsBlanksAfterTheVisibleOnes()
    {
        // Bit i of the mask hides letter i: 0b1110 leaves bit 0 clear, so L shows and I, M and E
        // are blanks.
        var entry = Entry("LIME", w => w.hidden = 0b1110);

        Assert.Equal(["VisibleLetter", "HiddenLetter", "HiddenLetter", "HiddenLetter"], Children(entry));
        Assert.Equal("L", entry.Node.Children[1].RequireComponent<Text>().Value);
        Assert.False(entry.text.Node.ActiveSelf);
    }

    [Fact]
    public void AButterflyWordStandsBehindAButterflyUntilItIsFound()
    {
        var entry = Entry("COW", w => w.butterfly = true);
        Assert.Equal(["ButterflyLetter", "Text"], Children(entry));
        Assert.Equal(entry.imageSize, entry.Node.Children[0].Size.X);

        // A foundIndex above zero makes the word found, but the entry shows it only after Refresh.
        entry.word.foundIndex = 1;
        entry.Refresh();

        Assert.Equal(["Text"], Children(entry));
        Assert.Equal(entry.puzzle.colors!.foundText.ToColor(), entry.text.Color);
    }

    [Fact]
    public void AFoundWordIsStruckThroughAndOneStillToFindIsNot()
    {
        var entry = Entry("COW", _ => { });
        Assert.False(entry.text.Strikethrough);

        entry.word.foundIndex = 1;
        entry.Refresh();

        Assert.True(entry.text.Strikethrough);
    }

    /// <summary>The panel is partly see-through, so it is taken over black, the darkest a chapter picture can be.</summary>
    [Theory]
    [MemberData(nameof(Schemes))]
    public void AFoundWordReadsAgainstThePanelOfEveryScheme(string scheme)
    {
        // The text colour is the same for every scheme and only the panel changes, so the scheme's
        // name is passed as the failure message.
        var panel = Srgb.Over(ChapterColorManager.GetColors(scheme).background.ToColor(), Color.Black);

        Assert.True(Contrast.Ratio(PuzzleManager.defaultColors.foundText.ToColor(), panel) >= 4.5, scheme);
    }

    public static TheoryData<string> Schemes => [.. ChapterColorManager.Accents.Keys];

    [Fact]
    public void AFoundHiddenLetterWordShowsItsWholeText()
    {
        var entry = Entry("LIME", w =>
        {
            // Both values are in place before the entry is built, so being found must win over the
            // mask without a Refresh.
            w.hidden = 0b1110;
            w.foundIndex = 1;
        });

        Assert.Equal(["Text"], Children(entry));
        Assert.Equal("LIME", entry.text.Value);
    }
}

public sealed class HiddenWordsListTests
{
    [Fact]
    public void EveryUnfoundWordOfAHiddenWordsPuzzleIsSpelledInBlanks()
    {
        // No word gets a hidden mask here; the blanks come from the puzzle's style alone.
        using var rig = new PuzzleScreenRig(PuzzleScreenRig.Level(1, style: 4));
        var view = rig.Open();

        Assert.All(view.Words, w => Assert.All(w.Node.Children.Where(n => n.ActiveSelf), n => Assert.Equal("HiddenLetter", n.Name)));
    }
}
