namespace Letterloom.Desktop.Settings;

/// <summary>One key of the settings, whatever the type of its value.</summary>
internal interface ISetting
{
    /// <summary>Its name in settings.json and after --setting.</summary>
    string Key { get; }

    /// <summary>The default, as the README and the help show it.</summary>
    string DefaultText { get; }

    /// <summary>What it sets, in the README's words.</summary>
    string Description { get; }

    /// <summary>The value <paramref name="text"/> stands for.</summary>
    /// <exception cref="FormatException">It stands for none; the message says what the setting wants, from "wants" on.</exception>
    object Read(string text);
}
