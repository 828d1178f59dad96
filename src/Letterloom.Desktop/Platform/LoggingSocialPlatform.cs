using Letterloom.Engine;
using Letterloom.Platform;

namespace Letterloom.Desktop.Platform;

/// <summary>The social service on a computer: it has nothing to attribute, so it records its calls in the log.</summary>
internal sealed class LoggingSocialPlatform : ISocialPlatform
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
