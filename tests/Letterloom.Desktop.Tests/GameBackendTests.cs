using Letterloom.Backend;

namespace Letterloom.Desktop.Tests;

/// <summary>The choice of backend in the settings; the addresses the game's calls then go to.</summary>
public sealed class GameBackendTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("letterloom-backend-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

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
        string root;
        using (var backend = GameBackend.Connect(GameBackend.Embedded))
        {
            backend.Listen(scratch, TextWriter.Null, TimeProvider.System);
            root = BrambleAPI.RootOf(backend.Address!);
            Assert.Matches(@"^http://127\.0\.0\.1:\d+/api$", root);

            // Asked before the service is started: the call waits for it.
            var answer = http.GetStringAsync(root[..^"/api".Length] + "/healthz");
            await Task.Delay(100);
            Assert.False(answer.IsCompleted);
            backend.Serve();
            Assert.Equal("ok", await answer);

            var database = Path.Combine(scratch, GameBackend.DatabaseFile);
            Assert.True(File.Exists(database));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
            }
        }

        // Stopped with the game: the port no longer answers.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(root[..^"/api".Length] + "/healthz"));
    }

    [Fact]
    public void AServiceThatCannotStartIsReportedAndTheGamePlaysOn()
    {
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Path.Combine(scratch, GameBackend.DatabaseFile));
        var errors = new StringWriter();

        using (var backend = GameBackend.Connect(GameBackend.Embedded))
        {
            backend.Listen(scratch, errors, TimeProvider.System);
            backend.Serve();
        }

        Assert.StartsWith("letterloom: the built-in backend did not start: ", errors.ToString());
    }
}
