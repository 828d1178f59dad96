namespace Letterloom.Desktop.Settings;

/// <summary>A key of the settings whose values are <typeparamref name="T"/>; its default is read from its text like any value.</summary>
internal sealed class Setting<T> : ISetting
    where T : notnull
{
    private readonly Func<string, T> read;

    public Setting(string key, string defaultText, Func<string, T> read, string description)
    {
        Key = key;
        DefaultText = defaultText;
        Description = description;
        this.read = read;
        Default = read(defaultText);
    }

    public string Key { get; }

    public string DefaultText { get; }

    public string Description { get; }

    public T Default { get; }

    public object Read(string text) => read(text);
}
