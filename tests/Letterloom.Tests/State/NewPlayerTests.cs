/*
 * Checks what a player looks like when the state is created, reloaded or completed from an older
 * file. Reading the state triggers the load, so each test prepares the file first and then looks
 * at the result and the log. One shared assertion describes the new player and is applied both
 * right after creation and after a save and restart, so its values must also survive
 * serialisation.
 */
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class NewPlayerTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstStartCreatesAnEnrolledRepairedPlayerAndWritesNothing()
    {
        var state = App.State;

        Assert.Contains("Cannot find LocalState file", game.Logs);
        AssertNewPlayer(state);
        // Creating the player stays in memory; a file appears only once something saves.
        Assert.False(File.Exists(game.StatePath));
    }

    [Fact]
    public void NewPlayerSavedAndLoadedKeepsItsValuesAndEnrolment()
    {
        // The variant may be 1 or 2, so the values are noted before the restart and compared with
        // what was loaded. Enrolling again could otherwise pass unnoticed.
        var variants = App.User.experiments!.Select(e => (e.id, e.variant)).ToList();
        Assert.True(game.Save());

        game.Restart();
        var state = App.State;

        // The first load, before the save, did report a missing file; after the restart the log
        // must hold the second load alone.
        Assert.DoesNotContain("Cannot find LocalState file", game.Logs);
        AssertNewPlayer(state);
        Assert.Equal(variants, state.user!.experiments!.Select(e => (e.id, e.variant)));
        Assert.Contains("Experiment 211: " + variants[0].variant, game.Logs);
    }

    [Theory]
    [InlineData(350)]
    [InlineData(640)]
    public void StoredPlayerWithoutWalletGetsOneStartingFromTheBalance(int coins)
    {
        // The stored player has a balance but no wallet, funnel, inventory or settings, so loading
        // must fill these in.
        game.WriteStateFile(new LocalState { user = new UserState { level = 9, _internal_coins = coins } });

        var user = App.User;

        // The whole balance becomes the wallet's initial amount: 350 coins give an initial 350
        // with the other totals at zero, so wallet and balance agree from the start.
        Assert.Equal(coins, user.coinWallet!.initial);
        Assert.Equal(user.Coins, WalletSum(user.coinWallet));
        Assert.NotNull(user.adFunnel);
        Assert.NotNull(user.inventory);
        Assert.NotNull(user.settings);

        // Only a new player is enrolled; a loaded one is taken as it is.
        Assert.Null(user.experiments);
    }

    [Fact]
    public void StateFileWithoutAPlayerGivesANewPlayer()
    {
        // The file can be read but holds no player. It is reported like an undecodable one, and a
        // new player at level 1 takes over.
        game.WriteStateFile(new LocalState { clientTime = 5 });

        Assert.Equal(1, App.User.level);
        Assert.Contains("Cannot deserialize LocalState file", game.Logs);
    }

    private static void AssertNewPlayer(LocalState state)
    {
        // Runs on created and on reloaded states alike, so the empty event list and the remote
        // config must come back from a file as objects and not as null.
        var user = state.user!;
        Assert.Equal(1, user.level);
        Assert.Equal(200, user.Coins);
        Assert.Equal("v1,0,0,1,1,0", user.UserDataVersion);
        Assert.Equal(0, state.upgrades);
        Assert.Equal(0, state.clientTime);

        var session = user.session!;
        Assert.Equal((1, 0, (int)SessionType.Day, 1, App.ClientVersion), (session.id, session.day, session.type, session.initialLevel, session.clientVersion));
        Assert.Equal(0, session.seconds + session.words + session.attempts + session.bonusWords);

        Assert.Equal(200, user.coinWallet!.initial);
        Assert.Equal(200, WalletSum(user.coinWallet));
        Assert.Equal((2, 2, 2), (user.inventory!.hints, user.inventory.targetHints, user.inventory.hintPacks));

        Assert.NotNull(user.adFunnel);
        Assert.False(user.settings!.soundDisabled);
        Assert.Empty(state.events!);
        Assert.Null(state.remoteConfig!.apiKey);
        Assert.Null(user.puzzle);
        Assert.Null(user.dailyEvent);

        var experiments = user.experiments!;
        Assert.Equal([211, 212], experiments.Select(e => e.id));
        // Either variant is valid for a new player, so the check allows both and leaves exact
        // values to the reload test.
        Assert.All(experiments, e => Assert.Contains(e.variant, new[] { 1, 2 }));
        Assert.All(experiments, e => Assert.Equal(0, e.rand));
        Assert.Equal([1, 2], experiments.Select(e => e.round));
    }

    /// <summary>
    /// The balance the wallet accounts for: the initial amount plus all earnings, minus the
    /// spending totals, which are stored as positive numbers. It must equal the player's coins, for
    /// example 200 + 5 + 3 - 100 = 108.
    /// </summary>
    internal static int WalletSum(CoinWalletState w) =>
        w.initial + w.basicLevel + w.plusTiles + w.bonusWords + w.videoReward + w.dailyEvents + w.paidCoins
        - w.spendOnBasicHints - w.spendOnTargetHints - w.spendOnHintPacks;
}
