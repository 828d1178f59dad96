// Prints the player's main figures from a saved state file, one "name value" a line, so scripts
// can check what a run of the game left behind (Letterloom.StateCraft writes one to start from).
// Exit codes: 0 read, 1 not a state file, 64 usage.
using System.Globalization;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Letterloom.StateDump STATE-FILE   (the app102.bytes in the game's data folder)");
    return 64;
}

var path = args[0];
byte[] bytes;
try
{
    bytes = File.ReadAllBytes(path);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("cannot read " + path + ": " + e.Message);
    return 1;
}

if (ProtobufManager.Unprocess<LocalState>(bytes) is not { user: { } user } state)
{
    Console.Error.WriteLine(path + " is not a saved state with a player in it");
    return 1;
}

var funnel = user.adFunnel ?? new AdFunnelState();

Console.Out.Write(string.Create(CultureInfo.InvariantCulture, $"""
    level {user.level}
    coins {user.Coins}
    wordsFound {user.wordsFound}
    saves {user.saves}
    hints {user.inventory?.hints ?? 0}
    hintPacks {user.inventory?.hintPacks ?? 0}
    dailyEvent {user.dailyEvent?.id ?? 0}
    dailyButterflies {user.dailyEvent?.butterflies ?? 0}
    dailyDay {user.dailyEvent?.day ?? 0}
    dailyCoins {user.coinWallet?.dailyEvents ?? 0}
    transactions {user.transactions}
    paidCoins {user.coinWallet?.paidCoins ?? 0}
    confirmedPurchases {user.store?.confirmedPurchases?.Count ?? 0}
    supportID {state.remoteConfig?.supportID}
    videoRewardCoins {user.coinWallet?.videoReward ?? 0}
    rewardedVideos {user.session?.rewardedVideos ?? 0}
    interstitials {user.session?.interstitials ?? 0}
    preGameOpportunities {funnel.preGameOpportunities}
    preGameImpressions {funnel.preGameImpressions}
    preGameFutureOpportunities {funnel.preGameFutureOpportunities}
    inGameOpportunities {funnel.inGameOpportunities}
    inGameAvailables {funnel.inGameAvailables}
    inGameUniqueIntroViews {funnel.inGameUniqueIntroViews}
    inGameIntroViews {funnel.inGameIntroViews}
    inGameImpressions {funnel.inGameImpressions}

    """));
return 0;
