using Letterloom.Engine.Input;


namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// The player's input with the bot's pointer in place of the mouse: the bot's presses, moves and
/// releases reach the game by the path the mouse's take, while a mouse that wanders over the
/// window cannot spoil a drag. The keyboard still comes through.
/// </summary>
internal sealed class AutoplayInput(IInput player) : IInput
{
    private readonly List<InputEvent> fromPlayer = [];
    private readonly Queue<InputEvent> fromBot = new();

    /// <summary>Delivers <paramref name="pointerEvent"/> (window pixels) at the next frame.</summary>
    public void Enqueue(InputEvent pointerEvent) => fromBot.Enqueue(pointerEvent);

    public void Poll(List<InputEvent> events)
    {
        fromPlayer.Clear();
        player.Poll(fromPlayer);
        foreach (var inputEvent in fromPlayer)
        {
            if (inputEvent.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                events.Add(inputEvent);
            }
        }

        while (fromBot.TryDequeue(out var botEvent))
        {
            events.Add(botEvent);
        }
    }
}
