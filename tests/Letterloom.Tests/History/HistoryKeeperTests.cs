/*
 * Checks how HistoryKeeper turns a wallet's running totals into daily history counts, and how it
 * counts seconds of play. Load must come first, because it fixes the totals that later growth is
 * measured from. CatchUpCoins then records only the growth since the last look, and Tick adds a
 * second while the game is played.
 */
using Letterloom.History;
using Letterloom.Protocol.State;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Tests.History;

/// <summary>The coins the history counts are what the wallet's totals grew by, each under its own source or use.</summary>
public class HistoryKeeperTests
{
    /// <summary>
    /// The clock is never advanced, so whatever is recorded falls on one day and Assert.Single can
    /// fetch it.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2027, 1, 3, 10, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Each row grows one wallet total by 7 and names the count that must follow. Basic and target
    /// hints share coinsOnHints.
    /// </summary>
    public static TheoryData<string, Action<CoinWalletState>, Func<HistoryCountsState, int>> Totals => new()
    {
        { "levels", w => w.basicLevel += 7, c => c.coinsFromLevels },
        { "hidden letters", w => w.plusTiles += 7, c => c.coinsFromHiddenLetters },
        { "bonus words", w => w.bonusWords += 7, c => c.coinsFromBonusWords },
        { "daily", w => w.dailyEvents += 7, c => c.coinsFromDaily },
        { "videos", w => w.videoReward += 7, c => c.coinsFromVideos },
        { "purchases", w => w.paidCoins += 7, c => c.coinsFromPurchases },
        { "basic hints", w => w.spendOnBasicHints += 7, c => c.coinsOnHints },
        { "target hints", w => w.spendOnTargetHints += 7, c => c.coinsOnHints },
        { "hint packs", w => w.spendOnHintPacks += 7, c => c.coinsOnHintPacks },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void EachWalletTotalIsCountedOnceUnderItsOwnName(string name, Action<CoinWalletState> change, Func<HistoryCountsState, int> counted)
    {
        var user = Player();
        var keeper = new HistoryKeeper(clock, _ => true);
        keeper.Load(user);

        change(user.coinWallet!);
        keeper.CatchUpCoins(user);
        // The second call sees no growth and must add nothing, or the count would be 14.
        keeper.CatchUpCoins(user);

        var counts = Assert.Single(user.history!.days!).counts!;
        Assert.True(counted(counts) == 7, name);
        // A sum of 7 over coins in and out shows that no other count moved.
        Assert.Equal(7, HistoryCounts.CoinsIn(counts) + HistoryCounts.CoinsOut(counts));
    }

    [Fact]
    public void WhatAPlayerHadWhenLoadedOrAfterARepairIsNoEarning()
    {
        var user = Player();
        user.coinWallet!.basicLevel = 500;
        var keeper = new HistoryKeeper(clock, _ => true);
        keeper.Load(user);
        keeper.CatchUpCoins(user);

        // A total that falls from 500 to 100 is no spending, and growth of initial is no earning,
        // so not even an empty day may appear.
        user.coinWallet.basicLevel = 100;
        user.coinWallet.initial += 1000;
        keeper.CatchUpCoins(user);

        Assert.Null(user.history!.days);
    }

    [Fact]
    public void ASecondCountsOnlyWhileTheGameIsPlayed()
    {
        var user = Player();
        var keeper = new HistoryKeeper(clock, _ => true);
        keeper.Load(user);

        keeper.Tick(user, playing: true);
        keeper.Tick(user, playing: false);
        keeper.Tick(user, playing: true);

        Assert.Equal(2, Assert.Single(user.history!.days!).counts!.seconds);
    }

    private static UserState Player() => new() { level = 5, coinWallet = new CoinWalletState { initial = 200 } };
}
