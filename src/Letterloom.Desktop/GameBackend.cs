using Letterloom.Backend;
using Letterloom.Engine;

namespace Letterloom.Desktop;

/// <summary>
/// The backend the game's calls go to, as the command line chose it: Bramble inside the game
/// with its database in the data directory (the default), a service elsewhere, or none, when
/// every call fails as it does without a network.
/// </summary>
internal sealed class GameBackend : IDisposable
{
    /// <summary>The embedded service's database, in the data directory.</summary>
    public const string DatabaseFile = "bramble.db";

    /// <summary>The backend setting's value for Bramble inside the game.</summary>
    public const string Embedded = "embedded";

    /// <summary>The backend setting's value for playing without a backend.</summary>
    public const string Off = "off";

    private readonly bool isEmbedded;
    private EmbeddedBramble? embedded;

    private GameBackend(bool isEmbedded)
    {
        this.isEmbedded = isEmbedded;
    }

    /// <summary>Points the calls at a service elsewhere, or at none; the embedded one waits for <see cref="Listen"/>.</summary>
    /// <param name="backend">The backend setting: <see cref="Embedded"/>, <see cref="Off"/> or an address its reader accepted.</param>
    public static GameBackend Connect(string backend)
    {
        switch (backend)
        {
            case Off:
                Log.Write("No backend: logins and syncs fail and the game plays on.");
                return new GameBackend(false);
            case Embedded:
                return new GameBackend(true);
            default:
                BrambleAPI.Configure(backend);
                Log.Write("Backend: " + backend);
                return new GameBackend(false);
        }
    }

    /// <summary>
    /// For the embedded service, takes its port and points the calls at it, before the game
    /// starts; the calls wait there until <see cref="Serve"/>.
    /// </summary>
    /// <param name="errors">Told when the service cannot start; the game then plays on without it.</param>
    /// <param name="clock">The service's clock, the game's own, so that both agree on the day.</param>
    public void Listen(string dataDirectory, TextWriter errors, TimeProvider clock)
    {
        if (isEmbedded && embedded == null)
        {
            embedded = EmbeddedBramble.Listen(Path.Combine(dataDirectory, DatabaseFile), errors, clock);
            BrambleAPI.Configure(embedded.Address);
        }
    }

    /// <summary>
    /// The public keys (PEM) whose receipts the embedded service accepts: the sandbox store's; set
    /// before <see cref="Serve"/>, and asked for only as an embedded service starts, so that no
    /// other backend makes the store's key before the store needs it.
    /// </summary>
    public Func<IReadOnlyList<string>> ReceiptKeys { get; set; } = () => [];

    /// <summary>Starts the embedded service, if there is one, off this thread; its calls wait for it until then.</summary>
    public void Serve() => embedded?.Serve(ReceiptKeys);

    /// <summary>Stops the embedded service, if there is one.</summary>
    public void Dispose() => embedded?.Dispose();
}
