using Letterloom.Engine;

namespace Letterloom.Platform.Desktop;

/// <summary>The social service on a computer: it has nothing to attribute, so it records its calls in the log.</summary>
public sealed class LoggingSocialPlatform : ISocialPlatform
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action initCallback, Action<bool> visibilityCallback)
    {
        IsInitialized = true;
        Log.Write("Social: initialised");
        initCallback();
    }

    public void ActivateApp() => Log.Write("Social: app activated");
}
