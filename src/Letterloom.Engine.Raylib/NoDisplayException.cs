namespace Letterloom.Engine.Raylib;

/// <summary>No display answers, so no window can be opened; the message says why.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
