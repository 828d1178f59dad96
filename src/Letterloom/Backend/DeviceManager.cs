using Letterloom.Platform;

namespace Letterloom.Backend;

/// <summary>Reads the device identifiers from the platform's device helper; without one every identifier stays absent.</summary>
public sealed partial class DeviceManager
{
    public static DeviceInfo GetDeviceInfo(IDeviceHelper? helper)
    {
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
