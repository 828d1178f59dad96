namespace Letterloom.Engine;

/// <summary>
/// The game's switchable log. Messages are dropped while it is off; while it is on they go to
/// every attached listener (the console by default).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<string>? listeners = Console.WriteLine;

    public static bool Enabled { get; set; }

    public static void Write(string message)
    {
        if (!Enabled)
        {
            return;
        }

        Action<string>? current;
        lock (Gate)
        {
            current = listeners;
        }

        current?.Invoke(message);
    }

    public static void AddListener(Action<string> listener)
    {
        lock (Gate)
        {
            listeners += listener;
        }
    }

    public static void RemoveListener(Action<string> listener)
    {
        lock (Gate)
        {
            listeners -= listener;
        }
    }
}
