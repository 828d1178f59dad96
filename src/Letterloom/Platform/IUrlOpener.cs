namespace Letterloom.Platform;

/// <summary>The platform's way to open a URL in the app that handles it (a mailto: URL opens the mail composer).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
