/*
 * Checks that the device fields come from the helper when one is passed, and that a null helper
 * gives the same content as a fresh DeviceInfo.
 */
using Letterloom.Backend;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class DeviceTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void DeviceInfoComesFromTheHelperAndIsAbsentWithoutOne()
    {
        Assert.Equivalent(new DeviceInfo(), DeviceManager.GetDeviceInfo(null));

        var info = DeviceManager.GetDeviceInfo(new FixedDeviceHelper());

        Assert.Equal(
            (FixedDeviceHelper.InstallID, FixedDeviceHelper.AdvertisingID, "en-GB", "Test OS 1", "Test device"),
            (info.ASID, info.GAID, info.LocaleCode, info.OSVersion, info.DeviceModel));
        // A helper may leave identifiers out: these two stay null while the others are filled.
        Assert.Null(info.IDFA);
        Assert.Null(info.IDFV);
    }
}
