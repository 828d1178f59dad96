namespace Letterloom.Platform;

/// <summary>The platform's way to open a URL in the app that handles it (a mailto: URL opens the mail composer).</summary>
public interface IUrlOpener
{
    /// <summary>Hands the URL over; false when no app could be started for it.</summary>
    bool Open(string url);
}
