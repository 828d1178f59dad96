/*
 * Feeds hand-made PolledFrame values to AddEvents and compares the input events it appends to a
 * list. AddEvents also takes the pointer position of the frame before, null in the first frame,
 * and the keys to look at. The order of events matters as much as their content, because it
 * decides where a press or release lands.
 */
using System.Numerics;
using Letterloom.Engine.Input;
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests.Input;

/// <summary>One frame's readings from Raylib turned into the events the engine takes.</summary>
public sealed class PolledFrameTests
{
    private static readonly Vector2 Before = new(100, 200);
    private static readonly Vector2 Now = new(180, 200);
    private static readonly Key[] Mapped = [Key.Escape, Key.Enter, Key.Space];

    /// <summary>
    /// A null here becomes Before, so this helper cannot express a first frame; the test for that
    /// calls AddEvents itself.
    /// </summary>
    private static List<InputEvent> Events(PolledFrame frame, Vector2? last = null)
    {
        var events = new List<InputEvent>();
        frame.AddEvents(last ?? Before, Mapped, events);
        return events;
    }

    /// <summary>A drag that began in a slow frame starts where it was pressed, then moves.</summary>
    [Fact]
    public void APressInAFrameThatAlsoMovedIsTakenWhereThePointerWas()
    {
        var events = Events(new PolledFrame { Position = Now, ButtonPressed = true });

        Assert.Equal([InputEvent.Down(Before), InputEvent.Move(Now)], events);
    }

    [Fact]
    public void APressWithoutAMoveAndTheFirstFramesPressAreTakenWhereThePointerIs()
    {
        Assert.Equal([InputEvent.Down(Before)], Events(new PolledFrame { Position = Before, ButtonPressed = true }));

        // With no earlier position there is nowhere else to place the press, so the move comes
        // first and the press lands at Now.
        var first = new List<InputEvent>();
        new PolledFrame { Position = Now, ButtonPressed = true }.AddEvents(null, Mapped, first);
        Assert.Equal([InputEvent.Move(Now), InputEvent.Down(Now)], first);
    }

    [Fact]
    public void AReleaseAfterAMoveIsTakenWhereThePointerGot()
    {
        // The opposite order to a press: the move is reported first, so a drag ends where the
        // pointer got to.
        var events = Events(new PolledFrame { Position = Now, ButtonReleased = true });

        Assert.Equal([InputEvent.Move(Now), InputEvent.Up(Now)], events);
    }

    /// <summary>A key let go within the frame it went down in is a press and a release, not nothing.</summary>
    [Theory]
    [InlineData(false, new[] { InputEventKind.KeyDown, InputEventKind.KeyUp })]
    [InlineData(true, new[] { InputEventKind.KeyDown })]
    public void AKeyPressedWithinAFrameIsKeptWhetherOrNotItIsStillDown(bool stillDown, InputEventKind[] kinds)
    {
        // IsKeyReleased is not set, so the KeyUp in the first row can only come from a pressed key
        // that IsKeyDown says is no longer down.
        var events = Events(new PolledFrame { Position = Before, KeysPressed = [Key.Enter], IsKeyDown = _ => stillDown });

        Assert.Equal(kinds, events.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal(Key.Enter, e.Key));
    }

    [Fact]
    public void KeysGoDownInTheOrderPressedAndAKeyHeldBeforeIsReleasedOnce()
    {
        // Space comes before Escape here but after it in Mapped, so the result shows that presses
        // follow KeysPressed. Enter is only released, and its event comes after the presses.
        var events = Events(new PolledFrame
        {
            Position = Before,
            KeysPressed = [Key.Space, Key.Escape],
            IsKeyDown = _ => true,
            IsKeyReleased = key => key == Key.Enter,
        });

        Assert.Equal([InputEvent.KeyPressed(Key.Space), InputEvent.KeyPressed(Key.Escape), InputEvent.KeyReleased(Key.Enter)], events);
    }
}
