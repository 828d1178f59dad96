using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>Making a new player: at the first start and when the debug zone resets the player.</summary>
public static class LocalStateCreation
{
    public const int NewPlayerCoins = 200;

    /// <summary>A new player owns this many of each kind of hint.</summary>
    public const int NewPlayerHints = 2;

    extension(LocalState)
    {
        public static LocalState Create() => new() { user = NewUser(supportVersion: 0, sessionID: 1, sessionDay: 0) };
    }

    extension(LocalState state)
    {
        /// <summary>
        /// Replaces the player by a new one that keeps only its reset count and the backend day
        /// session; every record is sent again. The caller enrols and repairs the new player.
        /// </summary>
        public void DebugReset()
        {
            var old = state.user;
            state.user = NewUser(
                supportVersion: (old?.supportVersion ?? 0) + 1,
                sessionID: old?.session?.id ?? 1,
                sessionDay: old?.session?.day ?? 0);
            state.sentRecords = null;
        }
    }

    // The balance is set directly only here, together with the wallet's matching initial total.
    private static UserState NewUser(int supportVersion, int sessionID, int sessionDay) => new()
    {
        level = 1,
        _internal_coins = NewPlayerCoins,
        supportVersion = supportVersion,
        session = new SessionState
        {
            id = sessionID,
            day = sessionDay,
            type = (int)SessionType.Day,
            initialLevel = 1,
            clientVersion = App.ClientVersion,
        },
        coinWallet = new CoinWalletState { initial = NewPlayerCoins },
        inventory = new InventoryState
        {
            hints = NewPlayerHints,
            targetHints = NewPlayerHints,
            hintPacks = NewPlayerHints,
        },
    };
}
