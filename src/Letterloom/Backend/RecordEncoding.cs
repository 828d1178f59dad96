using Letterloom.Backend.Experiments;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>The records that report the player's saved counters to the backend.</summary>
public static class RecordEncoding
{
    extension(UserState user)
    {
        /// <summary>The "user" record: level and coin balance.</summary>
        public Record EncodeRecord() => Record.Create("user", 0, null, [user.level, user.Coins]);
    }

    extension(SessionState session)
    {
        /// <summary>The "daily" record of a day session of <paramref name="app"/>'s player; null for a session of another type.</summary>
        public Record? EncodeRecord(App app)
        {
            if (session.type != (int)SessionType.Day)
            {
                return null;
            }

            var user = app.User;
            return Record.Create("daily", session.day, session.clientVersion,
            [
                session.id,
                app.RemoteConfig.sessionID - session.id + 1,
                session.initialLevel,
                user.level,
                user.Coins,
                session.seconds,
                session.words,
                session.attempts,
                session.bonusWords,
                session.dailyEventWords,
                session.dailyPuzzlesCompleted,
                session.rewardedVideos,
                session.interstitials,
            ]);
        }
    }

    /// <summary>
    /// The three zeros fill v8 to v10, which keeps spendOnBasicHints at v11.
    /// </summary>
    extension(CoinWalletState wallet)
    {
        /// <summary>The "coinWallet" record: coins by source, then (from v11) coins by use.</summary>
        public Record EncodeRecord() => Record.Create("coinWallet", 0, null,
        [
            wallet.initial,
            wallet.basicLevel,
            wallet.plusTiles,
            wallet.bonusWords,
            wallet.videoReward,
            wallet.dailyEvents,
            wallet.paidCoins,
            0,
            0,
            0,
            wallet.spendOnBasicHints,
            wallet.spendOnTargetHints,
            wallet.spendOnHintPacks,
        ]);
    }

    extension(AdFunnelState funnel)
    {
        // With only preGameOpportunities at 3 the record carries just [3]; with every counter at 0
        // it carries twenty zeros.
        public Record EncodeRecord() => Record.Create("adFunnel", 0, null,
        [
            funnel.preGameOpportunities,
            funnel.preGameImpressions,
            funnel.preGameFutureOpportunities,
            funnel.inGameOpportunities,
            funnel.inGameAvailables,
            funnel.inGameUniqueIntroViews,
            funnel.inGameIntroViews,
            funnel.inGameImpressions,
        ]);
    }

    extension(Experiment experiment)
    {
        /// <summary>The "experiment" record of an enrolled player; null when not enabled or not enrolled.</summary>
        public Record? EncodeRecord(UserState user) =>
            experiment.State(user) is { variant: > 0 } state ? Record.Create("experiment", experiment.id, null, [state.variant, state.round]) : null;
    }
}
