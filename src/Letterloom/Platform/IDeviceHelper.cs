namespace Letterloom.Platform;

/// <summary>
/// The device's identifiers for a login. Each text may be absent when the platform has none.
/// </summary>
public interface IDeviceHelper
{
    /// <summary>An id of this installation of the app, kept for as long as it is installed.</summary>
    string? GetInstallID();

    /// <summary>The advertising id; the player may reset it to a new one at any time.</summary>
    string? GetAdvertisingID();

    /// <summary>The device's language and region, such as "en-GB".</summary>
    string? GetLocaleCode();

    string? GetOSVersion();

    /// <summary>The name of the kind of device the game runs on.</summary>
    string? GetDeviceModel();
}
