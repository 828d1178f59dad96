using Letterloom.Backend;
using Letterloom.Platform;

namespace Letterloom.Tests.Backend;

[Collection(GameSingletons.Name)]
public sealed class DeviceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-device-").FullName;

    public void Dispose()
    {
        DeviceManager.Helper = null;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void IdsAreKeptInTheDataDirectoryAndOnlyTheAdvertisingIdResets()
    {
        var first = new FileDeviceHelper(Path.Combine(folder, "data"));
        var install = first.GetInstallID();
        var advertising = first.GetAdvertisingID();

        var later = new FileDeviceHelper(Path.Combine(folder, "data"));
        Assert.Equal(install, later.GetInstallID());
        Assert.Equal(advertising, later.GetAdvertisingID());

        var reset = later.ResetAdvertisingID();
        Assert.NotEqual(advertising, reset);
        Assert.Equal(reset, new FileDeviceHelper(Path.Combine(folder, "data")).GetAdvertisingID());
        Assert.Equal(install, later.GetInstallID());
        Assert.NotEqual(install, reset);
        Assert.True(Guid.TryParse(install, out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    public void DamagedIdFileGetsANewId(string content)
    {
        File.WriteAllText(Path.Combine(folder, FileDeviceHelper.InstallIDFile), content);

        var id = new FileDeviceHelper(folder).GetInstallID();

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, new FileDeviceHelper(folder).GetInstallID());
    }

    [Fact]
    public void DeviceInfoComesFromTheHelperAndIsAbsentWithoutOne()
    {
        Assert.Equivalent(new DeviceInfo(), DeviceManager.GetDeviceInfo());

        var helper = new FileDeviceHelper(folder);
        DeviceManager.Helper = helper;
        var info = DeviceManager.GetDeviceInfo();

        Assert.Equal((helper.GetInstallID(), helper.GetAdvertisingID()), (info.ASID, info.GAID));
        Assert.Null(info.IDFA);
        Assert.Null(info.IDFV);
        Assert.False(string.IsNullOrEmpty(info.OSVersion));
        Assert.False(string.IsNullOrEmpty(info.DeviceModel));
    }
}
