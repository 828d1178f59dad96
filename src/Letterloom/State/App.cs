using System.Reflection;
using Letterloom.Catalogue;
using Letterloom.Platform;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>How the rest of the game reaches the game data, the player's state, the platform and the client version.</summary>
public static class App
{
    public static SystemData System => SystemDataManager.Data;

    /// <summary>The one state of the run; the first read loads it or creates a new player.</summary>
    public static LocalState State => LocalStateManager.State;

    public static UserState User => State.user ?? throw new InvalidOperationException("The state has no player");

    /// <summary>The current day session; a player received from the backend may have none yet.</summary>
    public static SessionState? Session => User.session;

    public static RemoteConfigState RemoteConfig =>
        State.remoteConfig ?? throw new InvalidOperationException("The state has no remote configuration");

    /// <summary>
    /// The platform's services, as the host handed them to <c>AppGlobals.Create</c>; test rigs
    /// without a root object set them here, and put <see cref="PlatformServices.None"/> back.
    /// </summary>
    public static PlatformServices Platform { get; internal set; } = PlatformServices.None;

    /// <summary>The installed version name with "g" appended (1.4.2 gives 1.4.2g).</summary>
    public static string ClientVersion { get; } = ClientVersionOf(InstalledVersionName());

    /// <summary>Set by the host for a run from a developer's checkout; it adds developer diagnostics.</summary>
    public static bool IsDevelopmentRun { get; set; }

    /// <summary>The build metadata after "+" (a commit id) is not part of the version name.</summary>
    internal static string ClientVersionOf(string versionName)
    {
        var plus = versionName.IndexOf('+');
        var name = plus < 0 ? versionName : versionName[..plus];
        return name.EndsWith('g') ? name : name + "g";
    }

    private static string InstalledVersionName()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(App).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";
    }
}
