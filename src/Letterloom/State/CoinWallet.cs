using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// The only way the coin balance changes. Each operation adds the coins to the total of their
/// source or use, then changes the balance by the same amount, so the totals always add up to
/// the balance. It does not check the balance: a caller that spends makes sure the player can pay.
/// </summary>
public static class CoinWallet
{
    public static void EarnBasicLevel(UserState user, int coins) => Earn(user, ref Totals(user).basicLevel, coins);

    public static void EarnPlusTiles(UserState user, int coins) => Earn(user, ref Totals(user).plusTiles, coins);

    public static void EarnBonusWords(UserState user, int coins) => Earn(user, ref Totals(user).bonusWords, coins);

    public static void EarnVideoReward(UserState user, int coins) => Earn(user, ref Totals(user).videoReward, coins);

    public static void EarnDailyEvents(UserState user, int coins) => Earn(user, ref Totals(user).dailyEvents, coins);

    public static void EarnPaidCoins(UserState user, int coins) => Earn(user, ref Totals(user).paidCoins, coins);

    /// <summary>Debug coins count as part of the starting balance.</summary>
    public static void EarnDebugCoins(UserState user, int coins) => Earn(user, ref Totals(user).initial, coins);

    public static void SpendOnBasicHints(UserState user, int coins) => Spend(user, ref Totals(user).spendOnBasicHints, coins);

    public static void SpendOnTargetHints(UserState user, int coins) => Spend(user, ref Totals(user).spendOnTargetHints, coins);

    public static void SpendOnHintPacks(UserState user, int coins) => Spend(user, ref Totals(user).spendOnHintPacks, coins);

    private static CoinWalletState Totals(UserState user) =>
        user.coinWallet ?? throw new InvalidOperationException("The player has no coin wallet");

    private static void Earn(UserState user, ref int total, int coins)
    {
        total += coins;
        user.IncrementCoinsByCoinWallet(coins);
    }

    private static void Spend(UserState user, ref int total, int coins)
    {
        total += coins;
        user.IncrementCoinsByCoinWallet(-coins);
    }
}
