namespace Letterloom.Desktop;

/// <summary>
/// The game's typeface, Quicksand Bold from the Debian package fonts-quicksand, read where the
/// package installs it; failing that, another bold sans-serif the machine has.
/// </summary>
internal static class FontFiles
{
    public const string Quicksand = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";

    private static readonly string[] Fallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    /// <summary>The font file to draw with, or null for the renderer's built-in one; says so when it is not Quicksand.</summary>
    public static string? Find(TextWriter warnings)
    {
        if (File.Exists(Quicksand))
        {
            return Quicksand;
        }

        var fallback = Array.Find(Fallbacks, File.Exists);
        warnings.WriteLine(fallback == null
            ? $"Font {Quicksand} is missing (install the package fonts-quicksand); using the small built-in font."
            : $"Font {Quicksand} is missing (install the package fonts-quicksand); using {fallback}.");
        return fallback;
    }
}
