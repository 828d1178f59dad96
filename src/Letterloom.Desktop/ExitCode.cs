namespace Letterloom.Desktop;

/// <summary>How the program ends, for scripts that run it.</summary>
internal static class ExitCode
{
    public const int Success = 0;

    /// <summary>Something went wrong while running (data directory, screenshot); the message says what.</summary>
    public const int Failure = 1;

    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The command line or the settings file is wrong.</summary>
    public const int BadOption = 64;
}
