namespace Letterloom.Backend;

/// <summary>The device identifiers a login carries; any may be absent.</summary>
public sealed class DeviceInfo
{
    public string? IDFA { get; init; }

    public string? IDFV { get; init; }

    /// <summary>The app's install id.</summary>
    public string? ASID { get; init; }

    /// <summary>The advertising id.</summary>
    public string? GAID { get; init; }

    public string? LocaleCode { get; init; }

    public string? OSVersion { get; init; }

    public string? DeviceModel { get; init; }
}
