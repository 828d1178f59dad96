/*
 * Checks how the state file is written, replaced, recovered and protected on a real disk. A save
 * goes to a numbered temporary file which is then renamed over the state file, so an interrupted
 * or failed write leaves the old state intact. Tests prepare or damage files in the data folder,
 * restart the game where a fresh load is needed, and read the player, the log and the folder
 * listing. The state is loaded on first access, and saving is refused until that has happened.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class StateFileTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ZeroLengthFileCountsAsMissing()
    {
        Directory.CreateDirectory(game.DataFolder);
        File.WriteAllBytes(game.StatePath, []);

        Assert.Equal(1, App.User.level);
        Assert.Contains("Cannot find LocalState file", game.Logs);
        // The empty file stays where it is: it counts as missing, not as damaged, so nothing is
        // set aside.
        Assert.Equal(["app102.bytes"], FilesInDataFolder());
    }

    /// <summary>
    /// The offsets cover the start, the inside and, with -1, the last byte of the file; one changed
    /// byte at any of them must be noticed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(64)]
    [InlineData(-1)]
    public void DamagedFileGivesANewPlayerAndIsKeptAside(int offset)
    {
        SaveAtLevel(7);
        var damaged = File.ReadAllBytes(game.StatePath);
        // Flips a single bit, which is sure to change the byte. A negative offset counts from the
        // end, so -1 becomes length - 1.
        damaged[offset < 0 ? damaged.Length + offset : offset] ^= 0x20;
        File.WriteAllBytes(game.StatePath, damaged);

        game.Restart();
        var user = App.User;

        Assert.Equal(1, user.level);
        var restore = game.Logs.IndexOf("Cannot restore content");
        Assert.True(restore >= 0);
        // The two messages must follow each other directly: first the content fails to restore,
        // then the state file is given up.
        Assert.Equal("Cannot deserialize LocalState file", game.Logs[restore + 1]);

        // A single entry means the damaged file was moved, not copied, and that no new state file
        // has been written yet.
        var aside = Assert.Single(FilesInDataFolder());
        Assert.Matches(@"^app102\.bytes\.unreadable-\d{8}T\d{6}Z$", aside);
        // The bytes set aside must be exactly the damaged ones, so they remain available for a
        // later look.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(game.DataFolder, aside)));
        Assert.Contains(game.Logs, m => m.StartsWith("Unreadable LocalState file moved to ") && m.EndsWith(aside));

        // The new player's save must not replace what was set aside.
        Assert.True(game.Save());
        Assert.Equal(2, FilesInDataFolder().Count);
    }

    [Fact]
    public void TwoSavesWriteThroughTwoTemporaryFilesAndLeaveOnlyTheStateFile()
    {
        // Loads the state first, since a save without one is refused.
        _ = App.State;
        Assert.True(game.Save());
        Assert.True(game.Save());

        // The sequence number goes up by one per write and is part of the temporary file's name,
        // so two saves use two different names.
        Assert.Equal(2, App.LocalState.Files.seq);
        Assert.Equal(["app102.bytes"], FilesInDataFolder());
        Assert.Equal(2, game.Logs.Count(m => m == "LocalStateManager.Save"));
    }

    [Fact]
    public void LeftoverLongerTemporaryFileDoesNotLengthenTheNewFile()
    {
        var state = App.State;
        Directory.CreateDirectory(game.DataFolder);
        // This is the name the first write will use. At 20,000 bytes it is longer than the new
        // state, so a write that did not truncate would leave old bytes at the end.
        File.WriteAllBytes(game.StatePath + "_temp0", new byte[20_000]);

        Assert.True(game.Save());

        Assert.Equal(ProtobufManager.Process(state).length, new FileInfo(game.StatePath).Length);
        game.Restart();
        Assert.DoesNotContain("Cannot deserialize LocalState file", game.Logs);
    }

    [Fact]
    public void WriteInterruptedBeforeTheRenameLeavesTheOldStateAndItsTemporaryFileIsRemovedAtStart()
    {
        SaveAtLevel(7);
        File.WriteAllBytes(game.StatePath + "_temp0", [1, 2, 3]);
        // One leftover is garbage and the other a complete, valid state under a higher number.
        // Neither may be loaded, and both must go at the start, whatever their number.
        File.WriteAllBytes(game.StatePath + "_temp5", TestGame.Sealed(App.State));

        game.Restart();

        Assert.Equal(7, App.User.level);
        Assert.Equal(["app102.bytes"], FilesInDataFolder());
    }

    [Theory]
    [InlineData("pipe", "is a named pipe")]
    [InlineData("endless device", "is a device")]
    public void AStateFileThatIsNoRegularFileGivesANewPlayerAndIsNamed(string kind, string refusal)
    {
        Directory.CreateDirectory(game.DataFolder);
        // The odd entry sits exactly where the state is expected, so loading must refuse it
        // without blocking or reading on without end.
        BoundedFileTests.Make(game.StatePath, kind);

        Assert.Equal(1, App.User.level);
        Assert.Contains("LocalFileManager.Read: " + game.StatePath + ": " + refusal + ", not a regular file", game.Logs);

        // The first save puts a state file in its place.
        Assert.True(game.Save());
        game.Restart();
        _ = App.State;
        Assert.DoesNotContain("Cannot find LocalState file", game.Logs);
    }

    [Fact]
    public void FailedWriteLeavesThePreviousFile()
    {
        SaveAtLevel(7);
        var saved = File.ReadAllBytes(game.StatePath);
        // A folder under the next temporary name makes the write fail. The number is taken from
        // the sequence counter, because the first save has already used one.
        Directory.CreateDirectory(game.StatePath + "_temp" + App.LocalState.Files.seq);
        App.User.level = 8;

        // The caller is not told of the failure; the write was attempted.
        Assert.True(game.Save());

        Assert.Equal(saved, File.ReadAllBytes(game.StatePath));
        Assert.Contains(game.Logs, m => m.StartsWith("LocalFileManager.Write: "));
    }

    [Fact]
    public void StateFileAndFolderAreOpenToTheirOwnerAlone()
    {
        // Unix permission bits do not exist on Windows, and asking for them there throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        _ = App.State;
        Assert.True(game.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(game.DataFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.StatePath));
    }

    [Fact]
    public void SaveIsRefusedWithoutAStateAndWhileSaving()
    {
        // Nothing has read the state yet, so there is nothing to save.
        Assert.False(game.Save());

        _ = App.State;
        bool? nested = null;
        // Listens to the log and starts a second save at the moment the first one announces
        // itself, which is how the test gets inside a running save. The null check keeps it to one
        // attempt.
        void SaveAgain(string message)
        {
            if (message == "LocalStateManager.Save" && nested == null)
            {
                App.LocalState.Save(flag => nested = flag);
            }
        }

        Engine.Log.AddListener(SaveAgain);
        try
        {
            Assert.True(game.Save());
        }
        finally
        {
            // The log is shared by the whole process, so a listener left behind would go on
            // reacting to other tests' saves.
            Engine.Log.RemoveListener(SaveAgain);
        }

        // A null would fail here as well, so this also proves that the nested save was tried and
        // called back.
        Assert.False(nested);
        Assert.Contains("LocalStateManager.Save: already saving", game.Logs);
        Assert.False(App.LocalState.Saving);
    }

    [Fact]
    public void DevelopmentRunLogsTheStatePath()
    {
        // Reading the state is what triggers the load and with it the log line; constructing the
        // manager is not enough for the test.
        _ = new LocalStateManager(game.DataFolder, isDevelopmentRun: true).State;

        Assert.Equal("Local State Path: " + game.StatePath, game.Logs[0]);
    }

    /// <summary>
    /// The last case has a filled buffer but a length of 0: the length argument decides, not the
    /// size of the array.
    /// </summary>
    [Theory]
    [InlineData(null, 4, 4)]
    [InlineData("", 4, 4)]
    [InlineData("file", 0, 0)]
    [InlineData("file", 4, 0)]
    public void WriteRefusesMissingPathOrNoBytes(string? name, int dataLength, int length)
    {
        // The folder has to exist, or listing it at the end would throw instead of showing that
        // nothing was written.
        Directory.CreateDirectory(game.DataFolder);
        var path = name == null ? null : name.Length == 0 ? "" : Path.Combine(game.DataFolder, name);

        Assert.False(new LocalFileManager().Write(path, new byte[dataLength], length));
        Assert.Empty(FilesInDataFolder());
    }

    private void SaveAtLevel(int level)
    {
        App.User.level = level;
        Assert.True(game.Save());
    }

    /// <summary>
    /// Lists folders as well as files, so a stray folder would show up too. The names are sorted
    /// for comparison, and the data folder must already exist.
    /// </summary>
    private List<string> FilesInDataFolder() =>
        [.. Directory.EnumerateFileSystemEntries(game.DataFolder).Select(p => Path.GetFileName(p)).Order()];
}
