using Letterloom.Engine.ColorScience;

namespace Letterloom.Comfort;

/// <summary>The setting's texts for each <see cref="ColourMode"/>, and whom each is meant for.</summary>
public static class ColourModes
{
    private static readonly (ColourMode Mode, string Name)[] Names =
    [
        (ColourMode.Standard, "standard"),
        (ColourMode.RedGreen, "red-green"),
        (ColourMode.BlueYellow, "blue-yellow"),
        (ColourMode.HighContrast, "high-contrast"),
    ];

    /// <summary>Every value the setting takes, in the order the settings screen lists them.</summary>
    public static IReadOnlyList<string> SettingValues { get; } = [.. Names.Select(n => n.Name)];

    public static string SettingValue(this ColourMode mode) => Names.First(n => n.Mode == mode).Name;

    /// <exception cref="FormatException">The text names no mode.</exception>
    public static ColourMode Parse(string value)
    {
        foreach (var (mode, name) in Names)
        {
            if (string.Equals(name, value, StringComparison.Ordinal))
            {
                return mode;
            }
        }

        throw new FormatException("access.colours is one of " + string.Join(", ", SettingValues) + ", not '" + value + "'.");
    }

    /// <summary>The deficiencies a mode's line colours are chosen to stay apart for (besides full colour vision).</summary>
    public static IReadOnlyList<VisionDeficiency> MeantFor(this ColourMode mode) => mode switch
    {
        ColourMode.RedGreen => [VisionDeficiency.Protan, VisionDeficiency.Deutan],
        ColourMode.BlueYellow => [VisionDeficiency.Tritan],
        _ => [],
    };
}
