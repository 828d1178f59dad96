using System.Runtime.InteropServices;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window layer talks X11 only, and opening a window
/// with no X server to answer takes the whole process down, so the server is asked first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when an X display answers; otherwise why no window can be opened.</summary>
    public static string? WhyNoDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Run inside a desktop session, or under a virtual display: xvfb-run -s \"-screen 0 1280x1024x24\" ./play"
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not. The window needs X11 (XWayland) and DISPLAY.";
        }

        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return "No display: the X server at DISPLAY=" + display + " does not answer.";
            }

            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
