using System.ComponentModel;
using System.Diagnostics;
using Letterloom.Engine;
using Letterloom.Platform;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Opens URLs with the desktop's opener, xdg-open. The URL is its one argument, passed as it is
/// and never through a shell, so nothing in it can run as a command.
/// </summary>
internal sealed class XdgUrlOpener(string program = XdgUrlOpener.DesktopOpener) : IUrlOpener
{
    public const string DesktopOpener = "xdg-open";

    public bool Open(string url)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var opener = Process.Start(start);
            return opener != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Write("XdgUrlOpener: " + program + " could not start: " + e.Message);
            return false;
        }
    }
}
