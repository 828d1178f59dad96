using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// The client events the game logs, one operation per kind, so every caller sends the values and
/// notes the backend's reports expect. Level and coins are the player's at the moment of logging.
/// </summary>
public static class ClientEvents
{
    public const string PreGame = "pre-game";

    public const string InGame = "in-game";

    public const string Banner = "banner";

    /// <summary>An interstitial opened before a puzzle.</summary>
    public static ClientEvent InterstitialOpened(App app, bool dailyPuzzle, int puzzleID) =>
        Ad(app, [app.User.level, app.User.Coins, dailyPuzzle ? 1 : 0, puzzleID], PreGame, "success");

    /// <summary>A rewarded video paid out.</summary>
    public static ClientEvent RewardedVideoPaid(App app, bool dailyPuzzle, int puzzleID) =>
        Ad(app, [app.User.level, app.User.Coins, dailyPuzzle ? 1 : 0, puzzleID], InGame, "success");

    public static ClientEvent BannerLoaded(App app) => Ad(app, [app.User.level, app.User.Coins], Banner, "success");

    /// <summary>An interstitial (<see cref="PreGame"/>) or a rewarded video (<see cref="InGame"/>) failed to load.</summary>
    public static ClientEvent AdLoadFailed(App app, string placement, string? message) =>
        Ad(app, [app.User.level], placement, "error", "load", message);

    public static ClientEvent RewardedVideoShowFailed(App app, string? message) =>
        Ad(app, [app.User.level], InGame, "error", "show", message);

    /// <summary>A basic hint was paid with coins.</summary>
    public static ClientEvent BasicHintPaid(App app, int puzzleID) => HintUsage(app, puzzleID, "basicHint");

    /// <summary>A hint pack was paid with coins.</summary>
    public static ClientEvent HintPackPaid(App app, int puzzleID) => HintUsage(app, puzzleID, "hintPack");

    /// <summary>A verified purchase is being credited; <paramref name="coinsBefore"/> is the balance before it.</summary>
    public static ClientEvent PurchaseCredited(App app, int coinsBefore, int productCoins, string transactionID, string productID) =>
        ClientEvent.Log(app.State, "iap", App.ClientVersion, [app.User.level, coinsBefore, productCoins], transactionID, productID);

    private static ClientEvent Ad(App app, ReadOnlySpan<int> values, params ReadOnlySpan<string?> notes) =>
        ClientEvent.Log(app.State, "ad", App.ClientVersion, values, notes);

    // The leading 0 stays: the values after it are positive.
    private static ClientEvent HintUsage(App app, int puzzleID, string kind) =>
        ClientEvent.Log(app.State, "hintUsage", null, [0, app.User.level, puzzleID], kind);
}
