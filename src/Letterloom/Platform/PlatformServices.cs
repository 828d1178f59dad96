using Letterloom.Comfort;

namespace Letterloom.Platform;

/// <summary>
/// What the host hands the game of its platform, once, as it makes the root object: where the
/// game keeps its files, the platform's services, and the values the host keeps as settings for
/// the game. A service left absent is one the platform lacks, and the game does without it.
/// </summary>
public sealed record PlatformServices
{
    public const string DefaultSupportAddress = "support@letterloom.example";

    /// <summary>Nothing yet: what the game has until a host hands it its platform.</summary>
    public static PlatformServices None { get; } = new();

    /// <summary>The persistent data directory, where the state file lives; empty until a host gives one.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>The backend's address (such as "https://bramble.example.net"); absent, every call fails as without a network.</summary>
    public string? BackendAddress { get; init; }

    /// <summary>How the backend calls reach the network; absent, over sockets. Tests put a handler of their own here.</summary>
    public HttpMessageHandler? BackendTransport { get; init; }

    /// <summary>
    /// The queue that hands work to the game thread, for platform services that answer from other
    /// threads; absent, the root object makes its own.
    /// </summary>
    public GameThreadRunner? GameThread { get; init; }

    /// <summary>The device's clock; reminders fire at its local time.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IDeviceHelper? DeviceHelper { get; init; }

    public ILocalNotifications? Notifications { get; init; }

    public IReviewService? Reviews { get; init; }

    public ISocialPlatform? Social { get; init; }

    /// <summary>The in-app purchasing service the store sells through.</summary>
    public IPurchasingService? Purchasing { get; init; }

    /// <summary>Opens URLs; a mailto: URL opens the mail composer.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Takes texts the player may want to paste elsewhere (the support address and reference).</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Where the support mail of the settings dialog goes.</summary>
    public string SupportAddress { get; init; } = DefaultSupportAddress;

    /// <summary>The advertising service; absent, no ad is ever loaded.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>The ad units of the three placements.</summary>
    public AdConfig AdUnits { get; init; } = AdConfig.Default;

    /// <summary>Saves what the screen shows; the debug zone's screenshots need it.</summary>
    public IScreenCapture? ScreenCapture { get; init; }

    /// <summary>The player's comfort and access choices as the host read them at start.</summary>
    public ComfortSettings Comfort { get; init; } = ComfortSettings.Defaults;

    /// <summary>Keeps the comfort choices the player changes in the game for the next run; absent, they last for this run.</summary>
    public Action<ComfortSettings>? SaveComfort { get; init; }

    /// <summary>Says texts aloud for the comfort choice of speech; absent, nothing is spoken.</summary>
    public ISpeech? Speech { get; init; }

    /// <summary>Where the debug zone's screenshots go: the player's level and ".png" follow it.</summary>
    public string ScreenshotPrefix { get; init; } = "screenshots/level-";
}
