namespace Letterloom.Ads;

/// <summary>
/// The bottom banner. No advertising service is connected yet, so there is never a banner:
/// the screens still say when one would show and hide.
/// </summary>
public sealed class BannerAdPlacement
{
    public void Show()
    {
    }

    public void Hide()
    {
    }

    /// <summary>A player who has bought something is shown no banner again.</summary>
    public void Disable()
    {
    }
}
