using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>
/// The loaded player's history and the clock it is kept by. Coins are read off the wallet's
/// totals, which every earning and spending passes through: what a total has grown by since the
/// last look is recorded under its source or use, so no caller of the wallet records coins itself.
/// </summary>
/// <param name="clock">The game's one clock; its local time decides the day.</param>
/// <param name="dailyAvailable">Whether a local day offered a daily puzzle.</param>
public sealed class HistoryKeeper(TimeProvider clock, Func<DateOnly, bool> dailyAvailable)
{
    private CoinWalletState seen = new();

    /// <summary>The loaded player's history; set by <see cref="Load"/>.</summary>
    public PlayerHistory History { get; private set; } = null!;

    /// <summary>The local time of the game's clock.</summary>
    public DateTimeOffset Now => clock.GetLocalNow();

    /// <summary>Begins or repairs <paramref name="user"/>'s history; run whenever a player is loaded, made or replaced.</summary>
    public void Load(UserState user)
    {
        History = new PlayerHistory(HistoryStart.Ensure(user, Now), dailyAvailable);
        seen = Copy(user.coinWallet);
    }

    /// <summary>One second passed: the coins since the last look, and the second itself while the game is played.</summary>
    public void Tick(UserState user, bool playing)
    {
        CatchUpCoins(user);
        if (playing)
        {
            History.Played(Now, 1);
        }
    }

    /// <summary>Records what the wallet's totals have grown by since the last look.</summary>
    public void CatchUpCoins(UserState user)
    {
        if (user.coinWallet is not { } wallet)
        {
            return;
        }

        var now = Now;
        Earned(now, CoinSource.Levels, wallet.basicLevel - seen.basicLevel);
        Earned(now, CoinSource.HiddenLetters, wallet.plusTiles - seen.plusTiles);
        Earned(now, CoinSource.BonusWords, wallet.bonusWords - seen.bonusWords);
        Earned(now, CoinSource.Daily, wallet.dailyEvents - seen.dailyEvents);
        Earned(now, CoinSource.Videos, wallet.videoReward - seen.videoReward);
        Earned(now, CoinSource.Purchases, wallet.paidCoins - seen.paidCoins);
        Spent(now, CoinUse.Hints, wallet.spendOnBasicHints - seen.spendOnBasicHints + wallet.spendOnTargetHints - seen.spendOnTargetHints);
        Spent(now, CoinUse.HintPacks, wallet.spendOnHintPacks - seen.spendOnHintPacks);
        seen = Copy(wallet);
    }

    private static CoinWalletState Copy(CoinWalletState? wallet) => wallet is null ? new CoinWalletState() : new CoinWalletState
    {
        initial = wallet.initial,
        basicLevel = wallet.basicLevel,
        plusTiles = wallet.plusTiles,
        bonusWords = wallet.bonusWords,
        videoReward = wallet.videoReward,
        dailyEvents = wallet.dailyEvents,
        paidCoins = wallet.paidCoins,
        spendOnBasicHints = wallet.spendOnBasicHints,
        spendOnTargetHints = wallet.spendOnTargetHints,
        spendOnHintPacks = wallet.spendOnHintPacks,
    };

    // A total that shrank was repaired or replaced, not spent back: only growth is recorded.
    private void Earned(DateTimeOffset now, CoinSource source, int coins)
    {
        if (coins > 0)
        {
            History.CoinsEarned(now, source, coins);
        }
    }

    private void Spent(DateTimeOffset now, CoinUse use, int coins)
    {
        if (coins > 0)
        {
            History.CoinsSpent(now, use, coins);
        }
    }
}
