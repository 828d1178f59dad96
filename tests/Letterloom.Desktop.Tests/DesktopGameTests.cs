/*
 * Starts the whole game through the rig with one setting changed, then checks on the root's
 * platform services that the data folder, support address and install ID arrived, and that
 * starting left app102.bytes in that folder.
 */
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests;

public sealed class DesktopGameTests
{
    [Fact]
    public void TheDesktopHandsTheGameItsDataDirectoryItsServicesAndTheSupportAddressSet()
    {
        using var rig = new DesktopGameRig(SettingValues.Defaults.WithArgument("support-address=help@example.org"));

        Assert.Equal((rig.Run.DataFolder, "help@example.org"), (rig.Root.Platform.DataDirectory, rig.Root.Platform.SupportAddress));
        Assert.True(File.Exists(Path.Combine(rig.Run.DataFolder, "app102.bytes")));
        Assert.NotNull(rig.Root.Platform.DeviceHelper?.GetInstallID());
    }
}
