namespace Letterloom.Desktop.Autoplay;

/// <summary>The bot could not go on: a screen did not come, or the game did not take a move; the message says which.</summary>
internal sealed class AutoplayException(string message) : Exception(message);
