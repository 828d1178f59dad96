namespace Bramble.Commands;

/// <summary>A command line that cannot be carried out as given.</summary>
public sealed class UsageException(string message) : Exception(message);
