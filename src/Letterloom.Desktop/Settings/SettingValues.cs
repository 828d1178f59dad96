namespace Letterloom.Desktop.Settings;

/// <summary>Values chosen for some settings; every other setting has its default.</summary>
internal sealed class SettingValues
{
    private readonly Dictionary<ISetting, object> chosen;

    private SettingValues(Dictionary<ISetting, object> chosen)
    {
        this.chosen = chosen;
    }

    /// <summary>None chosen: every setting at its default.</summary>
    public static SettingValues Defaults { get; } = new([]);

    public T Get<T>(Setting<T> setting)
        where T : notnull => chosen.TryGetValue(setting, out var value) ? (T)value : setting.Default;

    /// <summary>These values with <paramref name="value"/> chosen for <paramref name="setting"/>.</summary>
    public SettingValues With(ISetting setting, object value) => new(new Dictionary<ISetting, object>(chosen) { [setting] = value });

    /// <summary>These values with those chosen in <paramref name="later"/> in place of their own.</summary>
    public SettingValues With(SettingValues later)
    {
        var merged = new Dictionary<ISetting, object>(chosen);
        foreach (var (setting, value) in later.chosen)
        {
            merged[setting] = value;
        }

        return new(merged);
    }

    /// <summary>
    /// Reads <paramref name="text"/> as KEY=VALUE, as <c>--setting</c> takes it, into these values.
    /// </summary>
    /// <exception cref="FormatException">No "=", an unknown key or a bad value; the message says which.</exception>
    public SettingValues WithArgument(string text)
    {
        var equals = text.IndexOf('=');
        if (equals <= 0)
        {
            throw new FormatException("wants KEY=VALUE (like support-address=help@example.org), not '" + Excerpt.Of(text) + "'");
        }

        var key = text[..equals];
        var setting = DesktopSettings.Find(key) ?? throw new FormatException("knows no setting '" + Excerpt.Of(key) + "' (the settings: " + DesktopSettings.Keys + ")");
        try
        {
            return With(setting, setting.Read(text[(equals + 1)..]));
        }
        catch (FormatException e)
        {
            throw new FormatException(key + " " + e.Message, e);
        }
    }
}
