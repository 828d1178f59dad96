namespace Letterloom.Platform;

/// <summary>Why an ad failed to load or to show, in the advertising service's words.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
