namespace Letterloom.Engine.Raylib;

/// <summary>Whether this machine has anywhere to send sound: a sound card, or a sound server to hand it to.</summary>
internal static class SoundOutput
{
    private const string CardList = "/proc/asound/cards";

    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // Without the sound system's card list the kernel has no sound cards at all.
        var hasCard = File.Exists(CardList) && HasCard(File.ReadAllText(CardList));
        return hasCard || HasSoundServer();
    }

    /// <summary>The kernel's card list reads "--- no soundcards ---" when there is none.</summary>
    internal static bool HasCard(string cardList) =>
        cardList.Trim().Length > 0 && !cardList.Contains("no soundcards", StringComparison.Ordinal);

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
