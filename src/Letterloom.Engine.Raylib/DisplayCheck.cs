using System.Globalization;
using System.Net.Sockets;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window layer talks X11 only, and opening a window
/// with no X server to answer takes the whole process down, so the server is looked for first.
/// The check only connects to the server's socket: opening and closing an Xlib connection of
/// our own just before the window layer opens its own made that second one fail now and then.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when an X server listens at DISPLAY; otherwise why no window can be opened.</summary>
    public static string? WhyNoDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Run inside a desktop session, or under a virtual display: xvfb-run -s \"-screen 0 1280x1024x24\" ./play"
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not. The window needs X11 (XWayland) and DISPLAY.";
        }

        if (!TryParse(display, out var host, out var number))
        {
            return "No display: DISPLAY=" + display + " is not an X display name (like :0 or host:0.0).";
        }

        return Listens(host, number) ? null : "No display: the X server at DISPLAY=" + display + " does not answer.";
    }

    /// <summary>Splits "[host]:number[.screen]"; an empty host (or "unix") means this machine's socket.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        if (dot >= 0 && !int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        host = display[..colon];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool Listens(string host, int number)
    {
        if (host is "" or "unix")
        {
            // The file socket, then the abstract one Linux servers also listen on.
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            return LocalSocket.Connects(path, isAbstract: false) || LocalSocket.Connects(path, isAbstract: true);
        }

        try
        {
            using var client = new TcpClient();
            // An IPv6 address comes in brackets, as in "[::1]:0".
            var address = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
            return client.ConnectAsync(address, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
