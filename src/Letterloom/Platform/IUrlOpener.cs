namespace Letterloom.Platform;

/// <summary>The platform's way to open a URL in the app that handles it (a mailto: URL opens the mail composer).</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands the URL over; <paramref name="opened"/> hears, on the game thread, at once or a
    /// moment later, whether an app took it (false when none could be started for it).
    /// </summary>
    void Open(string url, Action<bool> opened);
}
