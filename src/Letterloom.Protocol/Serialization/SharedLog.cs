namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Where the shared libraries write their diagnostics. The host routes it: the game to its
/// switchable log, Bramble to its logger. Nothing is written until a host sets a writer. A flow
/// of work that isolates itself (see <see cref="Isolate"/>) routes its own.
/// </summary>
public static class SharedLog
{
    private static readonly Route Process = new();
    private static readonly AsyncLocal<Route?> Isolated = new();

    public static Action<string>? Writer
    {
        get => Current.Writer;
        set => Current.Writer = value;
    }

    private static Route Current => Isolated.Value ?? Process;

    public static void Write(string message) => Writer?.Invoke(message);

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, a route of its own,
    /// with no writer until one is set; the rest of the process keeps the route it has, so runs
    /// side by side in one process (tests) each hear only their own diagnostics.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Route();

    private sealed class Route
    {
        public Action<string>? Writer { get; set; }
    }
}
