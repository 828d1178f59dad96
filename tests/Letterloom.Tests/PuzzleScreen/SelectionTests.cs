/*
 * Follows a selection on the board from the first press to its judgement, whether made by
 * dragging, by two taps or by a tap and the keyboard. Some tests call the view's pointer handlers
 * directly to check the snapping alone, while the others go through the host's pointer and run a
 * frame after each event. Results are read from the view, the word's foundIndex, the session's
 * counters and the sounds played. ReversedPairTests adds boards where one drag could fit more than
 * one word or place.
 */
using Letterloom.Engine.Input;
using Letterloom.PuzzleScreen;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class SelectionTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The end tile need not be in line with the first: (3, 1) is one row below the top row and is
    /// snapped back to it, which gives CATS.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1, "CATS")]
    [InlineData(0, 0, 0, 3, "COWL")]
    [InlineData(0, 0, 3, 3, "CXRE")]
    [InlineData(1, 0, 0, 2, "A")] // clamped off the diagonal: the first letter alone
    public void TheSelectionReadsTheLettersAlongTheSnappedLine(int fromX, int fromY, int toX, int toY, string letters)
    {
        var view = rig.Open();
        view.OnPointerDown(view.TileAt(fromX, fromY));
        view.OnPointerEnter(view.TileAt(toX, toY));

        Assert.Equal(letters, view.CurrentWord);
        Assert.True(view.CurrentWordText.Node.ActiveSelf);
        Assert.Equal(letters, view.CurrentWordText.Value);
    }

    [Fact]
    public void DraggingWithThePointerFollowsTheTilesAndPlaysTheLetterCount()
    {
        var view = rig.Open();
        rig.Host.PointerDown(view.TileAt(0, 0).Node.WorldRect.Center);
        // The host's pointer events take effect when a frame runs, so a step follows each one.
        rig.Host.Step();
        rig.Host.PointerMove(view.TileAt(3, 1).Node.WorldRect.Center);
        rig.Host.Step();

        Assert.Equal("CATS", view.CurrentWord);
        // The second tile is the snapped one on the top row, not the tile under the pointer.
        Assert.Same(view.TileAt(3, 0), view.SecondTile);
        // The number in the clip's name is the count of letters selected. The pointer jumps from
        // one letter to four, so 02 and 03 are not heard.
        Assert.Equal(["Sound/letter_select_01", "Sound/letter_select_04"], rig.Played);
        Assert.True(view.CurrentLine!.Node.ActiveSelf);
        Assert.Equal(view.GetLineColor(1), view.CurrentLine.Color);
    }

    [Fact]
    public void WithoutTapSelectPressingAndReleasingOneTileShowsAPillAndThenDropsTheLetterSilently()
    {
        var view = rig.Open();
        // The tap tests below work without touching this setting, so it is on by default; with it
        // on, the release would keep the letter selected.
        rig.Root.Comfort.Change(c => c with { TapSelect = false });
        view.OnPointerDown(view.TileAt(1, 1));
        Assert.Equal("X", view.CurrentWord);
        // With both ends on one tile the line has no distance to cover, so only its rounded ends
        // remain, 0.85 by 0.75 of a tile.
        Assert.Equal(new System.Numerics.Vector2(view.TileSize * 0.85f, view.TileSize * 0.75f), view.CurrentLine!.Node.Size);

        view.OnPointerUp();

        Assert.Null(view.CurrentWord);
        Assert.False(view.CurrentWordText.Node.ActiveSelf);
        Assert.False(view.CurrentLine.Node.ActiveSelf);
        // A single letter is not judged: it adds no attempt and plays no sound beyond its own.
        Assert.Equal(0, App.Session!.attempts);
        Assert.Equal(["Sound/letter_select_01"], rig.Played);
    }

    [Theory]
    [InlineData(3, 2, 0, 2, "WORD")] // along a row, from the word's end
    [InlineData(0, 0, 0, 2, "COW")] // down a column
    [InlineData(0, 0, 2, 0, "CAT")]
    public void ATapOnALetterAndAPressOnAnotherInLineFindTheWordAsADragWould(int fromX, int fromY, int toX, int toY, string letters)
    {
        var view = rig.Open();
        Tap(view, fromX, fromY);

        // The pointer is up again here, yet the selection stays open and its letter stays on show.
        Assert.True(view.SelectionTapped);
        Assert.True(view.CurrentWordText.Node.ActiveSelf);
        rig.Host.PointerMove(view.TileAt(toX, toY).Node.WorldRect.Center);
        rig.Host.Step();
        Assert.Equal(view.FirstTile, view.TileAt(fromX, fromY)); // passing over letters leaves the tap be
        Assert.Null(view.SecondTile);

        Tap(view, toX, toY);

        // The two taps together make one attempt, as one drag would.
        Assert.Equal(1, rig.Word(letters).foundIndex);
        Assert.Equal(1, App.Session!.attempts);
        Assert.False(view.PointerIsDown);
        Assert.Single(view.Lines);
    }

    /// <summary>
    /// A drag to a tile out of line is snapped, but a tap there is not: from (0, 2), the tile (1,
    /// 0) is one column and two rows away, so it begins a new selection.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] // off every line from the tap: a new tap starts there
    [InlineData(0, 2)] // the tapped letter again: dropped
    public void APressOffTheTapsLinesDropsItWithoutAnAttempt(int toX, int toY)
    {
        var view = rig.Open();
        Tap(view, 0, 2);
        Tap(view, toX, toY);

        Assert.Equal(0, App.Session!.attempts);
        Assert.Empty(view.Lines);
        // Only a press on another tile leaves a tap open; pressing the same tile ends with no
        // first tile at all.
        var startedAgain = (toX, toY) != (0, 2);
        Assert.Equal(startedAgain, view.SelectionTapped);
        Assert.Equal(startedAgain ? view.TileAt(toX, toY) : null, view.FirstTile);
    }

    [Fact]
    public void ATapThenTheKeyboardsSelectAtTheCursorEndsTheSelectionThere()
    {
        var view = rig.Open();
        Tap(view, 0, 0);
        // The first Right only shows the cursor at (0, 0), the next two bring it to (2, 0), and
        // Space closes the tapped selection there as CAT.
        rig.Host.Type(Key.Right, Key.Right, Key.Right, Key.Space);

        Assert.Equal(1, rig.Word("CAT").foundIndex);
    }

    /// <summary>
    /// Press and release fall on the same point in separate frames, so the view sees a tap and no
    /// movement.
    /// </summary>
    private void Tap(PuzzleView view, int x, int y)
    {
        var centre = view.TileAt(x, y).Node.WorldRect.Center;
        rig.Host.PointerDown(centre);
        rig.Host.Step();
        rig.Host.PointerUp(centre);
        rig.Host.Step();
    }

    [Fact]
    public void ASecondPressWhileSelectingIsIgnored()
    {
        var view = rig.Open();
        view.OnPointerDown(view.TileAt(0, 0));
        view.OnPointerDown(view.TileAt(2, 2));

        // The second press must neither move the start nor begin another selection while the first
        // is held.
        Assert.Same(view.TileAt(0, 0), view.FirstTile);
    }

    [Fact]
    public void AWordDraggedBackwardsIsFoundInReadingOrderWithItsLineSavedAndCounted()
    {
        var view = rig.Open();
        // The drag runs from D to W and reads DROW, which must be matched as WORD.
        rig.Drag((3, 2), (0, 2));

        var word = rig.Word("WORD");
        Assert.Equal(1, word.foundIndex);
        Assert.Equal(1, App.Session!.words);
        Assert.Equal(1, App.Session.attempts);
        Assert.Contains("Sound/word_valid", rig.Played);

        var line = Assert.Single(view.Lines);
        Assert.Equal(view.GetLineColor(1), line.Color);
        Assert.Equal((view.TileAt(0, 2).Node.LocalPosition + view.TileAt(3, 2).Node.LocalPosition) / 2, line.Node.LocalPosition);
        // Four letters put the end centres three tiles apart, and the ends add 0.85, which makes
        // 3.85 tiles.
        Assert.Equal(view.TileSize * 3.85f, line.Node.Size.X, 3);

        // After a restart the user is loaded again, so this reads what was saved and not what was
        // in memory.
        rig.Game.Restart();
        Assert.Equal(1, App.User.puzzle!.words!.Find(w => w.letters == "WORD")!.foundIndex);
    }

    [Fact]
    public void FoundWordsAreNumberedInTheOrderFoundAndTheDragTakesTheNextColour()
    {
        var view = rig.Open();
        rig.Drag((0, 3), (3, 3));
        rig.Drag((0, 0), (2, 0));

        Assert.Equal(1, rig.Word("LIME").foundIndex);
        Assert.Equal(2, rig.Word("CAT").foundIndex);
        Assert.Equal([view.GetLineColor(1), view.GetLineColor(2)], view.Lines.Select(l => l.Color));

        // With two words found, the next selection already shows the third colour, the one its
        // word would keep.
        view.OnPointerDown(view.TileAt(1, 1));
        Assert.Equal(view.GetLineColor(3), view.CurrentLine!.Color);
    }

    [Fact]
    public void FindingAWordAgainCountsAnAttemptAndChangesNothingElse()
    {
        var view = rig.Open();
        rig.Drag((0, 0), (2, 0));
        // The first find is left to finish and its sounds are cleared, so what is heard afterwards
        // comes from the repeat.
        rig.Host.Run(1f);
        rig.Host.Audio.ClearPlayed();

        rig.Drag((0, 0), (2, 0));

        Assert.Equal(1, rig.Word("CAT").foundIndex);
        Assert.Single(view.Lines);
        // A repeat raises the attempts to 2, while the words found stay at 1.
        Assert.Equal(2, App.Session!.attempts);
        Assert.Equal(1, App.Session.words);
        Assert.Equal("Sound/word_already", rig.Played[^1]);
    }

    [Theory]
    [InlineData("bubble")] // an invalid selection
    [InlineData("entry")] // a word found again: its entry sits in a laid-out row
    [InlineData("bonus")] // a bonus word found again
    public void WhatARejectionShakesMovesAndComesBackToItsPlaceWhenShakenTwiceInARow(string shaken)
    {
        var view = rig.Open();
        rig.Host.Run(0.5f); // the entrance has ended: nothing else moves
        (int x, int y)[] drag = shaken switch
        {
            "bubble" => [(1, 1), (3, 1)],
            "entry" => [(0, 0), (2, 0)],
            _ => [(0, 0), (3, 0)],
        };
        // An entry or the bonus button shakes only for a word already found, so that word is found
        // first and given a second to settle.
        if (shaken != "bubble")
        {
            rig.Drag(drag);
            rig.Host.Run(1f);
        }

        var node = shaken switch
        {
            "bubble" => view.CurrentWordText.Node.Parent!,
            "entry" => view.GetDisplayWord(rig.Word("CAT"))!.Node,
            _ => view.BonusButton.Node,
        };
        // The resting place is taken before any shake starts, for the final comparison.
        var place = node.WorldPosition;

        var moved = false;
        // The second drag comes only one frame after the first, while the first shake is still
        // running. A shake that took the shifted position as its resting place would leave the
        // node out of place at the end.
        for (var i = 0; i < 2; i++)
        {
            rig.Drag(drag);
            rig.Host.Step();
            // One sampled frame might catch the node at its resting place, so movement in either
            // round is enough.
            moved |= node.WorldPosition != place;
        }

        rig.Host.Run(1f);
        Assert.True(moved);
        Assert.Equal(place, node.WorldPosition);
    }

    [Fact]
    public void AnInvalidSelectionShakesAndThenDisappears()
    {
        var view = rig.Open();
        rig.Drag((1, 1), (3, 1));

        Assert.Equal("Sound/word_invalid", rig.Played[^1]);
        Assert.Equal(1, App.Session!.attempts);
        Assert.False(view.PointerIsDown);
        // The rejected letters stay readable while the bubble shakes, although the selection
        // itself is over; they are gone 0.3 s later.
        Assert.True(view.CurrentWordText.Node.ActiveSelf);
        Assert.Equal("XDE", view.CurrentWordText.Value);

        rig.Host.Run(0.3f);
        Assert.False(view.CurrentWordText.Node.ActiveSelf);
    }
}

public sealed class ReversedPairTests
{
    [Fact]
    public void WhenAWordAndItsReverseAreBothTargetsTheEarlierInTheListIsFound()
    {
        // The drag reads TOPS, which fits TOPS forwards and SPOT backwards. SPOT comes first in
        // the list and wins, so list order outweighs the direction of the drag.
        using var rig = new PuzzleScreenRig(PuzzleScreenRig.Level(1, rows: ["TOPS", "XXXX"], words: ["SPOT", "TOPS"]));
        rig.Open();
        rig.Drag((0, 0), (3, 0));

        Assert.Equal(1, rig.Word("SPOT").foundIndex);
        Assert.Equal(0, rig.Word("TOPS").foundIndex);
    }

    /// <summary>CAT is stored where it is first read, on the top row; the filler spells it again below.</summary>
    [Theory]
    [InlineData(0, 2, 2, 2)]
    [InlineData(2, 2, 0, 2)]
    public void AWordOnTheBoardTwiceIsFoundWhereItWasDraggedAndKeepsItsMarks(int fromX, int fromY, int toX, int toY)
    {
        using var rig = new PuzzleScreenRig(PuzzleScreenRig.Level(1, rows: ["CATX", "XXXX", "CATX", "XXXX"], words: ["CAT"]));
        var view = rig.Open();
        var word = rig.Word("CAT");
        // The rest of the test depends on the word being stored at the top row while the drag is
        // made on row 2.
        Assert.Equal((0, 0), (word.x, word.y));
        word.hintUsed = true;
        word.butterfly = true;
        // The mark is set directly on the word after the tiles were drawn, so the tile has to be
        // told to show it.
        view.TileAt(0, 0).RefreshHint();

        rig.Drag((fromX, fromY), (toX, toY));

        Assert.Equal(1, word.foundIndex);
        Assert.Equal(1, view.Puzzle.state!.collectedButterflies);
        // The marker sits where the word was stored, not where it was dragged, and must still go
        // out.
        Assert.False(view.TileAt(0, 0).HintHolder.Node.ActiveSelf);
        var line = Assert.Single(view.Lines);
        Assert.Equal((view.TileAt(0, 2).Node.LocalPosition + view.TileAt(2, 2).Node.LocalPosition) / 2, line.Node.LocalPosition);

        rig.Game.Restart();
        var saved = rig.App.User.puzzle!.words!.Single();
        // The saved word has moved to row 2 and runs East from (0, 2) in both cases, even when it
        // was dragged from right to left.
        Assert.Equal((0, 2, (int)WordDirection.East), (saved.x, saved.y, saved.direction));
    }
}
