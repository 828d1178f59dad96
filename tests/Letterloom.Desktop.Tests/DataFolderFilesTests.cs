/*
 * Puts a named pipe or a link to an endless device where the game expects one of its data files,
 * then reads that file through the class that owns it. Each case pairs a file name with a kind;
 * the test plants the object in a scratch data folder, and Read picks the reader by file name and
 * returns what it reported. The message must carry the full path and the kind found.
 */
using System.Diagnostics;
using Letterloom.Desktop.Platform;
using Letterloom.Desktop.Purchasing;
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests;

/// <summary>Every file the game reads from its data folder, replaced by something that is no file to read.</summary>
public sealed class DataFolderFilesTests : IDisposable
{
    private readonly ScratchRun run = new();

    public void Dispose() => run.Dispose();

    public static TheoryData<string, string> FilesAndKinds()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { SettingsFile.Name, SandboxSigningKey.FileName, SandboxPurchaseFile.FileName, DesktopNotifications.ScheduleFile, FileDeviceHelper.InstallIDFile, FileDeviceHelper.AdvertisingIDFile })
        {
            cases.Add(file, "pipe");
            cases.Add(file, "endless device");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(FilesAndKinds))]
    public async Task AFileThatIsNoRegularFileIsRefusedByNameAtOnce(string file, string kind)
    {
        var path = Path.Combine(run.DataFolder, file);
        if (kind == "pipe")
        {
            // Opening a pipe that has no writer blocks, and mkfifo has to exit before the read
            // starts, or the path might not exist yet.
            using var mkfifo = Process.Start("mkfifo", [path]);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // The read runs on another thread so that one that blocks or never reaches an end fails
        // with a timeout after 10 seconds instead of hanging the run.
        var told = await Task.Run(() => Read(file)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains(path, told);
        Assert.Contains(": is " + (kind == "pipe" ? "a named pipe" : "a device") + ", not a regular file", told);
    }

    /// <summary>What the game says when it reads <paramref name="file"/> as it does at start.</summary>
    private string Read(string file)
    {
        // The settings, signing key and purchase readers throw, so their exception message is
        // returned; the others carry on with nothing pending or a null ID, and their report is
        // taken from the run's logs.
        switch (file)
        {
            case SettingsFile.Name:
                return Assert.Throws<SettingException>(() => SettingsFile.Read(Path.Combine(run.DataFolder, file))).Message;
            case SandboxSigningKey.FileName:
                return Assert.Throws<IOException>(() => SandboxStore.Open(run.DataFolder, new SandboxStoreSettings(), TimeProvider.System, TextWriter.Null)).Message;
            case SandboxPurchaseFile.FileName:
                return Assert.Throws<IOException>(() => new SandboxPurchaseFile(run.DataFolder).Read()).Message;
            case DesktopNotifications.ScheduleFile:
                using (var notifications = new DesktopNotifications(run.DataFolder, TimeProvider.System, _ => { }))
                {
                    Assert.Empty(notifications.Pending);
                }

                return string.Join("\n", run.Logs);
            default:
                var helper = new FileDeviceHelper(run.DataFolder);
                Assert.Null(file == FileDeviceHelper.InstallIDFile ? helper.GetInstallID() : helper.GetAdvertisingID());
                return string.Join("\n", run.Logs);
        }
    }
}
