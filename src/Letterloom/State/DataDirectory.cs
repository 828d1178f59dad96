namespace Letterloom.State;

/// <summary>
/// The folder that holds what the game keeps between runs. By default the user's data folder of
/// the XDG base directories ($XDG_DATA_HOME, else ~/.local/share) + "Letterloom"; a host may set
/// another before the state is first read.
/// </summary>
public static class DataDirectory
{
    private static string? location;

    public static string Location
    {
        get => location ??= DefaultLocation();
        set => location = value;
    }

    private static string DefaultLocation()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

        // The base directory rules ignore a relative value.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "Letterloom");
    }
}
