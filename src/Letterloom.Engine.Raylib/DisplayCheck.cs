using System.Globalization;
using System.Net.Sockets;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window layer talks X11 only, and opening a window
/// with no X server to answer takes the whole process down, so the server is looked for first.
/// The check only connects to the server's socket, and the connection is kept until the window is
/// open: an X server left without clients resets itself, and a window opened meanwhile waits for
/// the reset or fails.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>A connection to the X server at DISPLAY, to keep until the window is open; or, when there is none, why no window can be opened.</summary>
    public static IDisposable? Connect(out string? whyNot)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        whyNot = WhyNoDisplayName(display);
        if (whyNot != null)
        {
            return null;
        }

        TryParse(display!, out var host, out var number);
        var connection = ConnectTo(host, number);
        if (connection == null)
        {
            whyNot = "No display: the X server at DISPLAY=" + display + " does not answer.";
        }

        return connection;
    }

    /// <summary>Null when <paramref name="display"/> names an X display; otherwise why no window can be opened.</summary>
    private static string? WhyNoDisplayName(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Run inside a desktop session, or under a virtual display: xvfb-run -a ./play"
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not. The window needs X11 (XWayland) and DISPLAY.";
        }

        return TryParse(display, out _, out _) ? null : "No display: DISPLAY=" + display + " is not an X display name (like :0 or host:0.0).";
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

    private static IDisposable? ConnectTo(string host, int number)
    {
        if (host is "" or "unix")
        {
            // The file socket, then the abstract one Linux servers also listen on.
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            return LocalSocket.Connect(path, isAbstract: false) ?? LocalSocket.Connect(path, isAbstract: true);
        }

        var client = new TcpClient();
        try
        {
            // An IPv6 address comes in brackets, as in "[::1]:0".
            var address = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
            if (client.ConnectAsync(address, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && client.Connected)
            {
                return client;
            }
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            // Refused, or no such host: no display.
        }

        client.Dispose();
        return null;
    }
}
