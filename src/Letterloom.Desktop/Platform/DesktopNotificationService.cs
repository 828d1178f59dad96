using System.Diagnostics;
using Letterloom.Engine;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Shows a reminder through the desktop's notification service when notify-send is on the PATH
/// (started with an argument list, never through a shell, so a word reaches it as plain text),
/// and writes it to the log otherwise.
/// </summary>
internal static class DesktopNotificationService
{
    public const string Program = "notify-send";

    /// <summary>How reminders are shown on this machine.</summary>
    public static Action<string> Find() => Find(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>How reminders are shown with <paramref name="searchPath"/> as the PATH.</summary>
    public static Action<string> Find(string? searchPath)
    {
        var program = FindOnPath(Program, searchPath);
        return program == null ? LogReminder : title => Show(program, title);
    }

    /// <summary>The first executable file named <paramref name="name"/> in the folders of a PATH.</summary>
    internal static string? FindOnPath(string name, string? path)
    {
        foreach (var folder in (path ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }

        return null;
    }

    private static void Show(string program, string title)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add("--app-name=Letterloom");
        start.ArgumentList.Add("Letterloom");
        start.ArgumentList.Add(title);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Write("Cannot show a reminder through " + program + ": " + e.Message);
            LogReminder(title);
        }
    }

    private static void LogReminder(string title) => Log.Write("Reminder: " + title);
}
