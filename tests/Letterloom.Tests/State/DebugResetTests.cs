/*
 * Checks what DebugReset replaces and what it keeps. The state is filled with values unlike a new
 * player's, so that after the reset each one shows whether it was kept, reset or counted on.
 */
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class DebugResetTests
{
    [Fact]
    public void ResetGivesANewPlayerKeepingResetCountSessionDayAndEverythingOutsideThePlayer()
    {
        var events = new List<ClientEvent> { new() { category = "ad" } };
        var remoteConfig = new RemoteConfigState { apiKey = "key" };
        var state = new LocalState
        {
            user = new UserState
            {
                level = 40,
                _internal_coins = 900,
                supportVersion = 3,
                transactions = 2,
                puzzle = new PuzzleState { id = 7 },
                experiments = [new ExperimentState { id = 211, variant = 2 }],
                session = new SessionState { id = 12, day = 7, seconds = 99, initialLevel = 38 },
            },
            sentRecords = [new Letterloom.Protocol.State.Record { category = "user" }],
            events = events,
            remoteConfig = remoteConfig,
            clientTime = 1234,
            upgrades = 0,
        };

        state.DebugReset();

        var user = state.user!;
        // Level, coins and transactions are a new player's, while supportVersion goes on from 3 to
        // 4, counting the reset.
        Assert.Equal((1, 200, 4, 0), (user.level, user.Coins, user.supportVersion, user.transactions));
        Assert.Null(user.puzzle);
        // Unlike a player made at first start, one made by a reset is not enrolled in experiments.
        Assert.Null(user.experiments);
        Assert.Equal(200, user.coinWallet!.initial);
        Assert.Equal((2, 2, 2), (user.inventory!.hints, user.inventory.targetHints, user.inventory.hintPacks));
        // Id 12 and day 7 survive, while initialLevel falls from 38 to 1 and seconds from 99 to 0.
        Assert.Equal((12, 7, (int)SessionType.Day, 1, 0), (user.session!.id, user.session.day, user.session.type, user.session.initialLevel, user.session.seconds));
        Assert.Equal(App.ClientVersion, user.session.clientVersion);
        Assert.Null(state.sentRecords);
        // The same instances must remain, not equal copies.
        Assert.Same(events, state.events);
        Assert.Same(remoteConfig, state.remoteConfig);
        Assert.Equal(1234, state.clientTime);
    }
}
