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

    private readonly bool isEmbedded;
    private EmbeddedBramble? embedded;

    private GameBackend(bool isEmbedded)
    {
        this.isEmbedded = isEmbedded;
    }

    /// <summary>Points the calls at a service elsewhere, or at none; the embedded one waits for <see cref="Listen"/>.</summary>
    /// <param name="backend">The <c>--backend</c> value; null for the embedded service.</param>
    /// <exception cref="OptionException">The address is refused: not absolute, or plain HTTP off loopback.</exception>
    public static GameBackend Connect(string? backend)
    {
        switch (backend)
        {
            case DesktopOptions.NoBackend:
                Log.Write("No backend: logins and syncs fail and the game plays on.");
                return new GameBackend(false);
            case null:
                return new GameBackend(true);
            default:
                try
                {
                    BrambleAPI.Configure(backend);
                }
                catch (ArgumentException e)
                {
                    throw new OptionException("--backend wants off or the service's address: " + Reason(e));
                }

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

    /// <summary>Starts the embedded service, if there is one, off this thread; its calls wait for it until then.</summary>
    public void Serve() => embedded?.Serve();

    /// <summary>Stops the embedded service, if there is one.</summary>
    public void Dispose() => embedded?.Dispose();

    /// <summary>The exception's own words, without the parameter name the runtime adds.</summary>
    private static string Reason(ArgumentException e) =>
        e.ParamName is { } name ? e.Message.Replace(" (Parameter '" + name + "')", "", StringComparison.Ordinal) : e.Message;
}
