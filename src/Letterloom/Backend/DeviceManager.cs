using Letterloom.Platform;

namespace Letterloom.Backend;

/// <summary>Reads the device identifiers from the platform's device helper, which the host sets at start.</summary>
public static partial class DeviceManager
{
    /// <summary>The platform's device helper; without one every identifier stays absent.</summary>
    public static IDeviceHelper? Helper { get; set; }

    public static DeviceInfo GetDeviceInfo()
    {
        var helper = Helper;
        if (helper == null)
        {
            return new DeviceInfo();
        }

        return new DeviceInfo
        {
            ASID = helper.GetInstallID(),
            GAID = helper.GetAdvertisingID(),
            LocaleCode = helper.GetLocaleCode(),
            OSVersion = helper.GetOSVersion(),
            DeviceModel = helper.GetDeviceModel(),
        };
    }
}
