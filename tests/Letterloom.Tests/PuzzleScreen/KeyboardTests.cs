/*
 * Plays the puzzle screen by keyboard alone: arrows move a cursor, Space starts a selection, Enter
 * judges it and Esc leaves. Keys are typed through the host and the results read from the view and
 * its PuzzleKeyboard.
 */
using Letterloom.Engine.Input;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Shell;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class KeyboardTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    private AppGlobals Root => rig.Root;

    public void Dispose() => rig.Dispose();

    private void Press(params Key[] keys) => rig.Host.Type(keys);

    /// <summary>
    /// Found through the rig's current view, so it can be used only after Open.
    /// </summary>
    private PuzzleKeyboard Keyboard => rig.View.RequireComponent<PuzzleKeyboard>();

    [Fact]
    public void TheFirstArrowShowsTheCursorAndTheNextMoveItWithinTheGrid()
    {
        var view = rig.Open();
        Assert.False(Keyboard.CursorShown);

        Press(Key.Right);
        Assert.True(Keyboard.CursorShown);
        Assert.Equal((0, 0), (Keyboard.CursorX, Keyboard.CursorY));

        // From (0, 0) the keys lead to (1, 0), (1, 1), (1, 2) and (0, 2); the second Left stops at
        // the edge and Up ends on (0, 1).
        Press(Key.Right, Key.Down, Key.Down, Key.Left, Key.Left, Key.Up);
        Assert.Equal((0, 1), (Keyboard.CursorX, Keyboard.CursorY));
        Assert.Equal(view.TileAt(0, 1).Node.AnchoredPosition, Keyboard.Cursor.Node.AnchoredPosition);
    }

    [Fact]
    public void SpaceStartsASelectionTheArrowsExtendItAndEnterJudgesIt()
    {
        var view = rig.Open();
        // The first Down only shows the cursor at (0, 0), so three presses reach row 2, where WORD
        // begins.
        Press(Key.Down, Key.Down, Key.Down, Key.Space);
        Assert.Equal("W", view.CurrentWord);

        Press(Key.Right, Key.Right, Key.Right);
        Assert.Equal("WORD", view.CurrentWord);
        Assert.Equal("Sound/letter_select_04", rig.Played[^1]);

        Press(Key.Enter);
        Assert.Equal(1, rig.Word("WORD").foundIndex);
        Assert.False(view.PointerIsDown);
    }

    [Fact]
    public void EscapeGoesBackAndTheScreenLeavesOnce()
    {
        var view = rig.Open();
        // A new player's first puzzle has the how-to hand up: the first Esc removes it silently,
        // and the second leaves with the one tap sound.
        Press(Key.Escape, Key.Escape);
        Assert.Equal(1, rig.Played.Count(p => p == "Sound/tap"));

        rig.Host.Run(0.55f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);
        Assert.True(view.Node.IsDestroyed);
    }

    [Fact]
    public void KeysAreLeftToAScreenAboveThePuzzleScreen()
    {
        var view = rig.Open();
        // A later child of the content lies above the puzzle screen, which must then ignore the
        // keys.
        Root.content.AddChild("Overlay");

        Press(Key.Escape, Key.Right, Key.Space);

        Assert.False(Keyboard.CursorShown);
        Assert.Null(view.CurrentWord);
        Assert.False(view.Node.IsDestroyed);
    }
}
