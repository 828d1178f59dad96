/*
 * Supplies constant device details; a test puts it into App.Platform before the first login and
 * compares the request's fields with the two public constants.
 */
using Letterloom.Platform;

namespace Letterloom.Tests.Backend;

/// <summary>A device helper with the same identifiers every time.</summary>
public sealed class FixedDeviceHelper : IDeviceHelper
{
    public const string InstallID = "install-1";
    public const string AdvertisingID = "advertising-1";

    public string? GetInstallID() => InstallID;

    public string? GetAdvertisingID() => AdvertisingID;

    public string? GetLocaleCode() => "en-GB";

    public string? GetOSVersion() => "Test OS 1";

    public string? GetDeviceModel() => "Test device";
}
