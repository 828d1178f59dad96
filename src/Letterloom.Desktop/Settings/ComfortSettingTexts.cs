using System.Globalization;
using Letterloom.Comfort;

namespace Letterloom.Desktop.Settings;

/// <summary>The comfort choices as the access.* settings hold them, both ways.</summary>
internal static class ComfortSettingTexts
{
    /// <summary>The choices <paramref name="settings"/> make.</summary>
    public static ComfortSettings From(SettingValues settings) => new()
    {
        Colours = settings.Get(DesktopSettings.Colours),
        TextSize = settings.Get(DesktopSettings.TextSize),
        Motion = settings.Get(DesktopSettings.Motion),
        TapSelect = settings.Get(DesktopSettings.TapSelect),
        Speech = settings.Get(DesktopSettings.Speech),
        Volume = settings.Get(DesktopSettings.Volume),
    };

    /// <summary>Each access.* setting with the text of its value in <paramref name="comfort"/>, in the order declared.</summary>
    public static IReadOnlyList<(ISetting Setting, string Text)> Of(ComfortSettings comfort) =>
    [
        (DesktopSettings.Colours, comfort.Colours.SettingValue()),
        (DesktopSettings.TextSize, comfort.TextSize.ToString(CultureInfo.InvariantCulture)),
        (DesktopSettings.Motion, comfort.ReducedMotion ? "reduced" : "full"),
        (DesktopSettings.TapSelect, comfort.TapSelect ? "true" : "false"),
        (DesktopSettings.Speech, comfort.Speech ? "on" : "off"),
        (DesktopSettings.Volume, comfort.Volume.ToString(CultureInfo.InvariantCulture)),
    ];
}
