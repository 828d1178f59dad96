using Letterloom.Engine;
using Letterloom.Engine.Templates;

namespace Letterloom.Comfort;

/// <summary>The template theme of each colour mode: only high contrast has one.</summary>
public static class ComfortThemes
{
    public const string HighContrastFile = "themes/high-contrast.json";

    /// <summary>The theme file of <paramref name="mode"/> under the assets folder, or null when it draws the templates as they are.</summary>
    public static string? File(ColourMode mode) =>
        mode == ColourMode.HighContrast ? Path.Combine(Resources.Root, HighContrastFile.Replace('/', Path.DirectorySeparatorChar)) : null;

    /// <summary>The theme to give the scene's templates for <paramref name="mode"/>.</summary>
    /// <exception cref="TemplateException">The theme file is missing or wrong.</exception>
    public static TemplateTheme? Load(ColourMode mode) => File(mode) is { } file ? TemplateTheme.Load(file) : null;
}
