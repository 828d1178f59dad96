/*
 * Checks that every wallet operation books its amount on one running total and moves the player's
 * balance by the same amount. The parameterised test looks up an operation by name, compares all
 * ten totals before and after it, and repeats it with zero. Both tests start from a new player
 * with 200 coins, which the game helper provides afresh for each.
 */
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class CoinWalletTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Pairs each operation with the total it must move. Attribute arguments can only be constants,
    /// so the test data carries the name and the delegates are found here. EarnDebugCoins books on
    /// the initial amount and has no total of its own.
    /// </summary>
    private static readonly Dictionary<string, (Action<UserState, int> Run, Func<CoinWalletState, int> Total)> Operations = new()
    {
        ["EarnBasicLevel"] = (CoinWallet.EarnBasicLevel, w => w.basicLevel),
        ["EarnPlusTiles"] = (CoinWallet.EarnPlusTiles, w => w.plusTiles),
        ["EarnBonusWords"] = (CoinWallet.EarnBonusWords, w => w.bonusWords),
        ["EarnVideoReward"] = (CoinWallet.EarnVideoReward, w => w.videoReward),
        ["EarnDailyEvents"] = (CoinWallet.EarnDailyEvents, w => w.dailyEvents),
        ["EarnPaidCoins"] = (CoinWallet.EarnPaidCoins, w => w.paidCoins),
        ["EarnDebugCoins"] = (CoinWallet.EarnDebugCoins, w => w.initial),
        ["SpendOnBasicHints"] = (CoinWallet.SpendOnBasicHints, w => w.spendOnBasicHints),
        ["SpendOnTargetHints"] = (CoinWallet.SpendOnTargetHints, w => w.spendOnTargetHints),
        ["SpendOnHintPacks"] = (CoinWallet.SpendOnHintPacks, w => w.spendOnHintPacks),
    };

    [Theory]
    [InlineData("EarnBasicLevel", 1)]
    [InlineData("EarnPlusTiles", 1)]
    [InlineData("EarnBonusWords", 1)]
    [InlineData("EarnVideoReward", 1)]
    [InlineData("EarnDailyEvents", 1)]
    [InlineData("EarnPaidCoins", 1)]
    [InlineData("EarnDebugCoins", 1)]
    [InlineData("SpendOnBasicHints", -1)]
    [InlineData("SpendOnTargetHints", -1)]
    [InlineData("SpendOnHintPacks", -1)]
    public void EachOperationMovesOnlyItsOwnTotalAndTheBalance(string operation, int sign)
    {
        var (run, total) = Operations[operation];
        var wallet = App.User.coinWallet!;
        var before = Totals(wallet);
        var totalBefore = total(wallet);

        run(App.User, 1000);

        // Earning gives 200 + 1000 = 1200 and spending gives 200 - 1000 = -800: the wallet does
        // not refuse to go below zero.
        Assert.Equal(200 + sign * 1000, App.User.Coins);
        // Spending totals grow as well; the sign applies to the balance alone.
        Assert.Equal(totalBefore + 1000, total(wallet));
        // Of the ten totals, nine must be unchanged, so an operation that also touched a
        // neighbour's total would fail here.
        Assert.Equal(9, before.Zip(Totals(wallet)).Count(pair => pair.First == pair.Second));
        Assert.Equal(App.User.Coins, NewPlayerTests.WalletSum(wallet));

        var after = Totals(wallet);
        // An amount of zero must change neither a total nor the balance.
        run(App.User, 0);
        Assert.Equal(after, Totals(wallet));
        Assert.Equal(200 + sign * 1000, App.User.Coins);
    }

    [Fact]
    public void LevelWithBonusWordsThenAHintLeaves108()
    {
        CoinWallet.EarnBasicLevel(App.User, 5);
        CoinWallet.EarnBonusWords(App.User, 3);
        CoinWallet.SpendOnBasicHints(App.User, 100);

        var wallet = App.User.coinWallet!;
        Assert.Equal((200, 5, 3, 100), (wallet.initial, wallet.basicLevel, wallet.bonusWords, wallet.spendOnBasicHints));
        // 200 + 5 + 3 - 100 = 108.
        Assert.Equal(108, App.User.Coins);
    }

    /// <summary>
    /// The order is the same for both snapshots, which lets them be compared pair by pair. A total
    /// added to the wallet belongs here too, and the expected count of nine unchanged ones rises
    /// with it.
    /// </summary>
    private static int[] Totals(CoinWalletState w) =>
    [
        w.initial, w.basicLevel, w.plusTiles, w.bonusWords, w.videoReward, w.dailyEvents, w.paidCoins,
        w.spendOnBasicHints, w.spendOnTargetHints, w.spendOnHintPacks,
    ];
}
