/*
 * Checks that a new SQLite database and its -wal and -shm files can be read and written by their
 * owner only.
 */
using System.Runtime.Versioning;
using Bramble.Storage;

namespace Bramble.Tests.Storage;

public sealed class SqliteFilesTests
{
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task ANewDatabaseAndTheFilesBesideItAreReadableByTheServicesUserAlone()
    {
        var folder = Directory.CreateTempSubdirectory("bramble-modes-");
        try
        {
            var path = Path.Combine(folder.FullName, "bramble.db");
            await using (var store = SqlBrambleStore.Open("sqlite:" + path))
            {
                await store.MigrateAsync();
                // A committed write makes sure the side files exist.
                await using var transaction = await store.BeginAsync();
                await transaction.TryRecordRequestAsync(new byte[32], 1);
                await transaction.CommitAsync();

                // Checked while the store is open, because SQLite removes these files when the
                // last connection closes.
                foreach (var file in new[] { path, path + "-wal", path + "-shm" })
                {
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
                }
            }
        }
        finally
        {
            // Pooled connections would otherwise keep the deleted files open.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }
}
