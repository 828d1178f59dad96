namespace Letterloom.Desktop;

/// <summary>The command line is wrong; the message says how, in words for the player.</summary>
internal sealed class OptionException(string message) : Exception(message);
