using Bramble.Service.Administration;
using Bramble.Service.Hosting;
using Bramble.Storage;
using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Letterloom.Tests.Backend;

/// <summary>
/// The real Bramble service on 127.0.0.1 with a port of its own, a fresh SQLite database and the
/// test's clock. <see cref="Relay"/> carries the game's calls to it and can lose an answer after
/// the service has committed the call, as a dropped connection does.
/// </summary>
public sealed class LoopbackBramble : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly DirectoryInfo folder;

    private LoopbackBramble(WebApplication app, DirectoryInfo folder)
    {
        this.app = app;
        this.folder = folder;
        Relay = new RelayHandler { InnerHandler = APIHelper.CreateTransport() };
    }

    public string Address => app.Urls.Single();

    public RelayHandler Relay { get; }

    public PlayerAdministration Administration => new(app.Services.GetRequiredService<IBrambleStore>());

    private string DatabasePath => Path.Combine(folder.FullName, "bramble.db");

    public static async Task<LoopbackBramble> StartAsync(TimeProvider clock)
    {
        var folder = Directory.CreateTempSubdirectory("letterloom-bramble-");
        var options = new BrambleOptions
        {
            Urls = "http://127.0.0.1:0",
            Database = "sqlite:" + Path.Combine(folder.FullName, "bramble.db"),
            LogLevel = LogLevel.Warning,
        };
        options.RateLimit.PerAddressBurst = options.RateLimit.PerAddressPerMinute = 100_000;
        options.RateLimit.PerKeyBurst = options.RateLimit.PerKeyPerMinute = 100_000;
        var app = await BrambleHost.CreateAsync(options, clock);
        await app.StartAsync();

        // The service routes the shared log to its own logger; the game's checks read the game's log.
        SharedLog.Writer = Log.Write;
        return new LoopbackBramble(app, folder);
    }

    /// <summary>How many client events the service has stored.</summary>
    public long StoredEvents()
    {
        using var connection = new SqliteConnection("Data Source=" + DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM client_events";
        return (long)command.ExecuteScalar()!;
    }

    public async ValueTask DisposeAsync()
    {
        Relay.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    /// <summary>Passes every call on and keeps its request; loses the answers of the calls it is told to.</summary>
    public sealed class RelayHandler : DelegatingHandler
    {
        private readonly List<SyncRequest> requests = [];

        /// <summary>Indexes (from 0) of the calls whose answer never reaches the game.</summary>
        public HashSet<int> LostAnswers { get; } = [];

        /// <summary>The requests sent so far, each read as a sync request (a login starts with the same fields).</summary>
        public IReadOnlyList<SyncRequest> Requests
        {
            get
            {
                lock (requests)
                {
                    return [.. requests];
                }
            }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var form = await request.Content!.ReadAsStringAsync(cancellationToken);
            var q = Uri.UnescapeDataString(form["q=".Length..].Replace('+', ' '));
            int index;
            lock (requests)
            {
                index = requests.Count;
                requests.Add(ProtobufManager.Unprocess<SyncRequest>(Convert.FromBase64String(q))!);
            }

            var response = await base.SendAsync(request, cancellationToken);
            if (LostAnswers.Contains(index))
            {
                await response.Content.ReadAsByteArrayAsync(cancellationToken);
                response.Dispose();
                throw new HttpRequestException("Connection reset");
            }

            return response;
        }
    }
}
