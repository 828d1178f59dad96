/*
 * Drives GameBackend through its life: Connect picks the kind of backend from the setting, Listen
 * fixes the address, Serve starts the service and disposal stops it. The address is read only
 * after Listen, and calls made before Serve wait in the port's queue. A remote setting must leave
 * the data directory without a database, while the embedded one creates its own there. Start
 * failures are expected as text in the writer handed to Listen, not as exceptions.
 */
using System.Net.Sockets;
using Bramble.Storage;
using Letterloom.Backend;
using Microsoft.Data.Sqlite;

namespace Letterloom.Desktop.Tests;

/// <summary>The choice of backend in the settings; the addresses the game's calls then go to.</summary>
public sealed class GameBackendTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no two cases share a directory or
    /// a database file.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("letterloom-backend-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// The second row has a path and a trailing slash: the path is kept and "/api" is joined
    /// without doubling the slash.
    /// </summary>
    [Theory]
    [InlineData("https://bramble.example.net", "https://bramble.example.net/api")]
    [InlineData("https://bramble.example.net:8443/game/", "https://bramble.example.net:8443/game/api")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/api")]
    [InlineData("http://localhost:5080", "http://localhost:5080/api")]
    public void AServiceElsewhereGetsTheCalls(string address, string root)
    {
        using var backend = GameBackend.Connect(address);
        backend.Listen(scratch, TextWriter.Null, TimeProvider.System);

        Assert.Equal(root, BrambleAPI.RootOf(backend.Address!));
        Assert.False(File.Exists(Path.Combine(scratch, GameBackend.DatabaseFile)));
    }

    [Fact]
    public async Task TheEmbeddedServiceAnswersOnLoopbackWithItsDatabaseInTheDataDirectory()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // Declared outside the block because the address is needed again after the backend is
        // disposed.
        string root;
        using (var backend = GameBackend.Connect(GameBackend.Embedded))
        {
            backend.Listen(scratch, TextWriter.Null, TimeProvider.System);
            root = BrambleAPI.RootOf(backend.Address!);
            // The port is matched as any number, so nothing here may rely on a fixed one; only the
            // loopback host is pinned.
            Assert.Matches(@"^http://127\.0\.0\.1:\d+/api$", root);

            // Asked before the service is started: the call waits for it.
            var answer = http.GetStringAsync(root[..^"/api".Length] + "/healthz");
            // Gives a premature answer time to arrive; without the pause the next check could pass
            // merely because the request had just been sent.
            await Task.Delay(100);
            Assert.False(answer.IsCompleted);
            backend.Serve();
            Assert.Equal("ok", await answer);

            var database = Path.Combine(scratch, GameBackend.DatabaseFile);
            Assert.True(File.Exists(database));
            // Unix file modes do not exist on Windows. Elsewhere the mode must be exactly read and
            // write for the owner, with nothing for group or others.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
            }
        }

        // Stopped with the game: the port no longer answers.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(root[..^"/api".Length] + "/healthz"));
    }

    [Theory]
    [InlineData(GameBackend.Off)]
    [InlineData("https://bramble.example.net")]
    public void OnlyTheEmbeddedServiceAsksForTheStoresKey(string setting)
    {
        using var backend = GameBackend.Connect(setting);
        backend.Listen(scratch, TextWriter.Null, TimeProvider.System);
        // The delegate throws as soon as it is called. There is no assertion: the case passes when
        // Serve and the disposal end without an exception.
        backend.ReceiptKeys = () => throw new InvalidOperationException("the key was asked for");

        backend.Serve();
    }

    [Fact]
    public void AServiceThatCannotStartIsReportedAndTheGamePlaysOn()
    {
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Path.Combine(scratch, GameBackend.DatabaseFile));
        var errors = new StringWriter();

        // The errors are read after this block, not straight after Serve, which can return while
        // the start is still under way.
        using (var backend = GameBackend.Connect(GameBackend.Embedded))
        {
            backend.Listen(scratch, errors, TimeProvider.System);
            backend.Serve();
        }

        Assert.StartsWith("letterloom: the built-in backend did not start, so the game plays offline: ", errors.ToString());
    }

    /// <summary>
    /// The first two rows take one table out of a complete database; the third records a schema
    /// version higher than the program knows. Each must give its own reason in the message.
    /// </summary>
    [Theory]
    [InlineData("DROP TABLE purchases", "its table purchases is missing")]
    [InlineData("DROP TABLE players", "its table players is missing")]
    [InlineData("INSERT INTO schema_migrations (version, applied_at) VALUES (999, 0)", "its schema is version 999, newer than this program's")]
    public async Task ADatabaseTheServiceCannotUseIsToldInOneLineAndTheCallsFailAsOffline(string change, string problem)
    {
        var database = Path.Combine(scratch, GameBackend.DatabaseFile);
        await using (var store = SqlBrambleStore.Open("sqlite:" + database))
        {
            // Migrating first gives a complete, valid schema, so the change made below is the only
            // thing wrong with it. The store is closed before the file is edited.
            await store.MigrateAsync();
        }

        // With pooling on, SQLite's connection would stay open after disposal and keep hold of the
        // file the backend is about to open.
        using (var connection = new SqliteConnection("Data Source=" + database + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = change;
            command.ExecuteNonQuery();
        }

        var errors = new StringWriter();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using (var backend = GameBackend.Connect(GameBackend.Embedded))
        {
            backend.Listen(scratch, errors, TimeProvider.System);
            backend.Serve();

            // Made while the service starts, the call waits in the port's queue until the start
            // gives up and resets it; the reset reaches the client before its handler holds the
            // connection (a SocketException) or after (an HttpRequestException). Either way the
            // call fails as without a network, rather than waiting for its time limit.
            var failure = await Record.ExceptionAsync(() => http.GetStringAsync(BrambleAPI.RootOf(backend.Address!)[..^"/api".Length] + "/healthz"));
            Assert.True(failure is HttpRequestException or SocketException, "the call ended with " + (failure?.ToString() ?? "an answer"));
        }

        // Dropping empty entries removes the piece after the final line break, so Single proves
        // that exactly one line was written.
        var told = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("letterloom: the built-in backend did not start, so the game plays offline: it cannot use its database " + database + ": " + problem, told);
    }
}
