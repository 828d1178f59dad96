namespace Letterloom.Engine;

/// <summary>
/// The game's switchable log. Messages are dropped while it is off; while it is on they go to
/// every attached listener (the console by default). A flow of work that isolates itself (see
/// <see cref="Isolate"/>) has a log of its own; everything else shares the process's.
/// </summary>
public static class Log
{
    private static readonly Channel Process = new() { Listeners = Console.WriteLine };
    private static readonly AsyncLocal<Channel?> Isolated = new();

    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    private static Channel Current => Isolated.Value ?? Process;

    public static void Write(string message)
    {
        var channel = Current;
        if (!channel.Enabled)
        {
            return;
        }

        Action<string>? listeners;
        lock (channel)
        {
            listeners = channel.Listeners;
        }

        listeners?.Invoke(message);
    }

    public static void AddListener(Action<string> listener)
    {
        var channel = Current;
        lock (channel)
        {
            channel.Listeners += listener;
        }
    }

    public static void RemoveListener(Action<string> listener)
    {
        var channel = Current;
        lock (channel)
        {
            channel.Listeners -= listener;
        }
    }

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, a log of its own:
    /// off and with no listener until it is set up. The rest of the process keeps the log it has,
    /// so runs side by side in one process (tests) each hear only their own messages.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Channel();

    private sealed class Channel
    {
        public bool Enabled { get; set; }

        public Action<string>? Listeners { get; set; }
    }
}
