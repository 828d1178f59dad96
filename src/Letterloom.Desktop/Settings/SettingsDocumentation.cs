using System.Text;

namespace Letterloom.Desktop.Settings;

/// <summary>The settings as the README's table and the help list them, made from their declarations.</summary>
internal static class SettingsDocumentation
{
    /// <summary>The README's table of settings, in Markdown.</summary>
    public static string Table()
    {
        var table = new StringBuilder("| key | default | what it sets |\n|---|---|---|\n");
        foreach (var setting in DesktopSettings.All)
        {
            table.Append("| `").Append(setting.Key).Append("` | `").Append(setting.DefaultText).Append("` | ").Append(setting.Description).Append(" |\n");
        }

        return table.ToString();
    }

    /// <summary>The help's lines of settings: each key with its default.</summary>
    public static string HelpLines()
    {
        var lines = new StringBuilder();
        foreach (var setting in DesktopSettings.All)
        {
            lines.Append("  ").Append(setting.Key).Append(" (default: ").Append(setting.DefaultText).Append(")\n");
        }

        return lines.ToString();
    }
}
