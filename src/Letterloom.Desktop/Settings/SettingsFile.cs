using System.Text.Json;
using Letterloom.State;

namespace Letterloom.Desktop.Settings;

/// <summary>
/// settings.json in the data directory: one JSON object whose members are settings, each
/// optional. A value is a JSON text, or a number or true/false, read as the text it is written as.
/// </summary>
internal static class SettingsFile
{
    public const string Name = "settings.json";

    /// <summary>A settings file is a few lines; a megabyte of them is no settings file.</summary>
    private const int MaxBytes = 64 * 1024;

    /// <summary>The values the file at <paramref name="path"/> chooses; none when there is no file.</summary>
    /// <exception cref="SettingException">The file cannot be read, is no JSON object, or holds an unknown key or a bad value.</exception>
    public static SettingValues Read(string path)
    {
        string text;
        try
        {
            // A folder of that name is a file that cannot be read, not a missing one.
            if (BoundedFile.ReadText(path, MaxBytes) is not { } read)
            {
                return SettingValues.Defaults;
            }

            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingException(path + ": cannot be read: " + e.Message);
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SettingException(path + ": wants one JSON object of settings (like { \"support-address\": \"help@example.org\" })");
            }

            return ReadMembers(path, document.RootElement);
        }
        catch (JsonException e)
        {
            throw new SettingException(path + ": is not JSON: " + e.Message);
        }
    }

    private static SettingValues ReadMembers(string path, JsonElement settings)
    {
        var values = SettingValues.Defaults;
        var seen = new HashSet<string>();
        foreach (var member in settings.EnumerateObject())
        {
            var setting = DesktopSettings.Find(member.Name)
                ?? throw new SettingException(path + ": knows no setting '" + Excerpt.Of(member.Name) + "' (the settings: " + DesktopSettings.Keys + ")");
            if (!seen.Add(member.Name))
            {
                throw new SettingException(path + ": " + member.Name + " is set twice");
            }

            var text = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => member.Value.GetRawText(),
                _ => throw new SettingException(path + ": " + member.Name + " wants a text, a number or true/false, not " + Excerpt.Of(member.Value.GetRawText())),
            };
            try
            {
                values = values.With(setting, setting.Read(text));
            }
            catch (FormatException e)
            {
                throw new SettingException(path + ": " + member.Name + " " + e.Message);
            }
        }

        return values;
    }
}
