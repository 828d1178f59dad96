using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// The only way the coin balance changes. Each operation adds the coins to the total of their
/// source or use, then changes the balance by the same amount, so the totals always add up to
/// the balance. It does not check the balance: a caller that spends makes sure the player can pay.
/// </summary>
public static class CoinWallet
{
    public static UserState User => App.User;

    public static void EarnBasicLevel(int coins) => Earn(ref Totals.basicLevel, coins);

    public static void EarnPlusTiles(int coins) => Earn(ref Totals.plusTiles, coins);

    public static void EarnBonusWords(int coins) => Earn(ref Totals.bonusWords, coins);

    public static void EarnVideoReward(int coins) => Earn(ref Totals.videoReward, coins);

    public static void EarnDailyEvents(int coins) => Earn(ref Totals.dailyEvents, coins);

    public static void EarnPaidCoins(int coins) => Earn(ref Totals.paidCoins, coins);

    /// <summary>Debug coins count as part of the starting balance.</summary>
    public static void EarnDebugCoins(int coins) => Earn(ref Totals.initial, coins);

    public static void SpendOnBasicHints(int coins) => Spend(ref Totals.spendOnBasicHints, coins);

    public static void SpendOnTargetHints(int coins) => Spend(ref Totals.spendOnTargetHints, coins);

    public static void SpendOnHintPacks(int coins) => Spend(ref Totals.spendOnHintPacks, coins);

    private static CoinWalletState Totals =>
        User.coinWallet ?? throw new InvalidOperationException("The player has no coin wallet");

    private static void Earn(ref int total, int coins)
    {
        total += coins;
        User.IncrementCoinsByCoinWallet(coins);
    }

    private static void Spend(ref int total, int coins)
    {
        total += coins;
        User.IncrementCoinsByCoinWallet(-coins);
    }
}
