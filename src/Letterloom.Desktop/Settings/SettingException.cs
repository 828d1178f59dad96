namespace Letterloom.Desktop.Settings;

/// <summary>The settings file cannot be used; the message names the file, and the key when one is at fault.</summary>
internal sealed class SettingException(string message) : Exception(message);
