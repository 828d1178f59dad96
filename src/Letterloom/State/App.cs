using System.Reflection;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// The run's game data and player's state, as the root object owns them: what the game's rules,
/// services and screens read and change. Nothing else holds them, so two of these (two tests)
/// never see each other's player.
/// </summary>
public sealed class App(SystemDataManager systemData, LocalStateManager localState)
{
    /// <summary>The installed version name with "g" appended (1.4.2 gives 1.4.2g).</summary>
    public static string ClientVersion { get; } = ClientVersionOf(InstalledVersionName());

    /// <summary>Loads the game data once at start.</summary>
    public SystemDataManager SystemData { get; } = systemData;

    /// <summary>Loads the player's state on its first read and writes it back.</summary>
    public LocalStateManager LocalState { get; } = localState;

    public SystemData System => SystemData.Data;

    /// <summary>The one state of the run; the first read loads it or creates a new player.</summary>
    public LocalState State => LocalState.State;

    public UserState User => State.user ?? throw new InvalidOperationException("The state has no player");

    /// <summary>The current day session; a player received from the backend may have none yet.</summary>
    public SessionState? Session => User.session;

    public RemoteConfigState RemoteConfig =>
        State.remoteConfig ?? throw new InvalidOperationException("The state has no remote configuration");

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
