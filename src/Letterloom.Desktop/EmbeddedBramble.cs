using System.Net;
using System.Net.Sockets;
using Bramble.Service.Hosting;
using Bramble.Storage;
using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Letterloom.Desktop;

/// <summary>
/// Bramble run inside the game on a loopback port of its own, its database a SQLite file. The
/// port is bound and listening before the service is built, so its address is known at once and
/// a call made while the service is still starting waits in the socket's queue rather than being
/// refused. The service starts off the game thread, when the host says (after the first frame,
/// so that its start-up does not compete with the game's).
/// </summary>
internal sealed class EmbeddedBramble : IDisposable
{
    /// <summary>How long the exit waits for the service to finish starting, then for its calls to end.</summary>
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(5);

    private readonly Socket listener;
    private readonly string databaseFile;
    private readonly TextWriter errors;
    private readonly TimeProvider clock;
    private Task<WebApplication?>? starting;

    private EmbeddedBramble(Socket listener, string databaseFile, TextWriter errors, TimeProvider clock)
    {
        this.listener = listener;
        this.databaseFile = databaseFile;
        this.errors = errors;
        this.clock = clock;
        Address = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    /// <summary>Where the service listens, as "http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    /// <summary>Takes a free loopback port; calls to it wait until <see cref="Serve"/> has started the service.</summary>
    /// <param name="errors">Told when the service cannot start; the game then plays on without it.</param>
    public static EmbeddedBramble Listen(string databaseFile, TextWriter errors, TimeProvider clock)
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(64);
        }
        catch
        {
            listener.Dispose();
            throw;
        }

        return new EmbeddedBramble(listener, databaseFile, errors, clock);
    }

    /// <summary>Starts the service in the background; only the first call does anything.</summary>
    /// <param name="receiptKeys">The public keys (PEM) of the stores whose receipts the service accepts, asked for off the calling thread.</param>
    public void Serve(Func<IReadOnlyList<string>> receiptKeys) =>
        starting ??= Task.Run(() => RunAsync(listener, Address, databaseFile, errors, clock, receiptKeys()));

    /// <summary>Lets the calls under way end, then stops the service; gives up on one that is slow to start or stop.</summary>
    public void Dispose()
    {
        if (starting == null)
        {
            listener.Dispose();
            return;
        }

        if (!starting.Wait(StopLimit) || starting.Result is not { } app)
        {
            return;
        }

        using (var limit = new CancellationTokenSource(StopLimit))
        {
            app.StopAsync(limit.Token).GetAwaiter().GetResult();
        }

        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static async Task<WebApplication?> RunAsync(
        Socket listener, string address, string databaseFile, TextWriter errors, TimeProvider clock, IReadOnlyList<string> receiptKeys)
    {
        WebApplication? app = null;
        try
        {
            var options = new BrambleOptions
            {
                Urls = address,
                Database = "sqlite:" + databaseFile,
                LogLevel = LogLevel.Warning,
                ReceiptKeys = [.. receiptKeys],
            };
            app = await BrambleHost.CreateEmbeddedAsync(options, clock, builder =>
            {
                builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = _ => listener);
                builder.Services.AddSingleton<IHostLifetime, GameLifetime>();
            });

            // A database the service cannot use would fail every call with a page of trace.
            if (app.Services.GetRequiredService<IBrambleStore>() is SqlBrambleStore store && await store.ProblemAsync() is { } problem)
            {
                throw new InvalidOperationException("it cannot use its database " + databaseFile + ": " + problem);
            }

            // The service routes the shared log to its own logger; in the game it stays the game's.
            SharedLog.Writer = Log.Write;
            await app.StartAsync();
            Log.Write("Bramble serves at " + address + ", its database " + databaseFile);
            return app;
        }
        catch (Exception e)
        {
            // The game plays on; its calls are then refused at once and fail as with no network.
            errors.WriteLine("letterloom: the built-in backend did not start, so the game plays offline: " + e.Message);
            listener.Dispose();
            if (app != null)
            {
                await app.DisposeAsync();
            }

            return null;
        }
    }

    /// <summary>
    /// The service starts and stops with the game. The process's signals stay the game's: a host
    /// of its own would take Ctrl+C to stop only the service and leave the game running.
    /// </summary>
    private sealed class GameLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
