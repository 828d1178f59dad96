namespace Letterloom.State;

/// <summary>The app's fixed identity, which every layer may name.</summary>
public static class AppConfig
{
    /// <summary>The app's number: it names the state file and is sent to the backend.</summary>
    public const int AppID = 102;
}
