using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// Repairs made whenever a state is loaded or its player replaced, so that no operation meets an
/// absent wallet, ad funnel, inventory, settings, event list or remote configuration.
/// </summary>
public static class LocalStateRepairs
{
    extension(UserState user)
    {
        public void FixUp()
        {
            // A wallet created late starts from the balance, so its totals still add up to it.
            user.coinWallet ??= new CoinWalletState { initial = user._internal_coins };
            user.adFunnel ??= new AdFunnelState();
            user.inventory ??= new InventoryState();
            user.settings ??= new SettingsState();
        }
    }

    extension(LocalState state)
    {
        public void FixUp()
        {
            state.user?.FixUp();
            state.events ??= [];
            state.remoteConfig ??= new RemoteConfigState();
        }
    }
}
