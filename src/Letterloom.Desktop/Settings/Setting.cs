namespace Letterloom.Desktop.Settings;

/// <summary>A key of the settings whose values are <typeparamref name="T"/>; its default is read from its text like any value.</summary>
internal sealed class Setting<T> : ISetting
    where T : notnull
{
    private readonly Func<string, T> read;

    // Read when first asked for: every setting is declared before the window opens, and some
    // readers (the mail address's) cost the window's thread milliseconds it would otherwise
    // spend opening the window, for a default that only the game's own start needs.
    private readonly Lazy<T> defaultValue;

    public Setting(string key, string defaultText, Func<string, T> read, string description)
    {
        Key = key;
        DefaultText = defaultText;
        Description = description;
        this.read = read;
        defaultValue = new Lazy<T>(() => read(defaultText));
    }

    public string Key { get; }

    public string DefaultText { get; }

    public string Description { get; }

    public T Default => defaultValue.Value;

    public object Read(string text) => read(text);
}
