namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Where the shared libraries write their diagnostics. The host routes it: the game to its
/// switchable log, Bramble to its logger. Nothing is written until a host sets a writer.
/// </summary>
public static class SharedLog
{
    public static Action<string>? Writer { get; set; }

    public static void Write(string message) => Writer?.Invoke(message);
}
