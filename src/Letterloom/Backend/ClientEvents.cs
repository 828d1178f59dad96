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
    public static ClientEvent InterstitialOpened(bool dailyPuzzle, int puzzleID) =>
        Ad([User.level, User.Coins, dailyPuzzle ? 1 : 0, puzzleID], PreGame, "success");

    /// <summary>A rewarded video paid out.</summary>
    public static ClientEvent RewardedVideoPaid(bool dailyPuzzle, int puzzleID) =>
        Ad([User.level, User.Coins, dailyPuzzle ? 1 : 0, puzzleID], InGame, "success");

    public static ClientEvent BannerLoaded() => Ad([User.level, User.Coins], Banner, "success");

    /// <summary>An interstitial (<see cref="PreGame"/>) or a rewarded video (<see cref="InGame"/>) failed to load.</summary>
    public static ClientEvent AdLoadFailed(string placement, string? message) =>
        Ad([User.level], placement, "error", "load", message);

    public static ClientEvent RewardedVideoShowFailed(string? message) =>
        Ad([User.level], InGame, "error", "show", message);

    /// <summary>A basic hint was paid with coins.</summary>
    public static ClientEvent BasicHintPaid(int puzzleID) => HintUsage(puzzleID, "basicHint");

    /// <summary>A hint pack was paid with coins.</summary>
    public static ClientEvent HintPackPaid(int puzzleID) => HintUsage(puzzleID, "hintPack");

    /// <summary>A verified purchase is being credited; <paramref name="coinsBefore"/> is the balance before it.</summary>
    public static ClientEvent PurchaseCredited(int coinsBefore, int productCoins, string transactionID, string productID) =>
        ClientEvent.Log("iap", App.ClientVersion, [User.level, coinsBefore, productCoins], transactionID, productID);

    private static UserState User => App.User;

    private static ClientEvent Ad(ReadOnlySpan<int> values, params ReadOnlySpan<string?> notes) =>
        ClientEvent.Log("ad", App.ClientVersion, values, notes);

    // The leading 0 stays: the values after it are positive.
    private static ClientEvent HintUsage(int puzzleID, string kind) =>
        ClientEvent.Log("hintUsage", null, [0, User.level, puzzleID], kind);
}
