using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The player: the part of the saved state that travels to and from the backend.</summary>
[ProtoContract]
public sealed class UserState : ExtensibleState
{
    [ProtoMember(1)]
    public List<ExperimentState>? experiments;

    [ProtoMember(21)]
    public int level;

    [ProtoMember(22)]
    public int _internal_coins;

    [ProtoMember(23)]
    public int saves;

    [ProtoMember(24)]
    public int supportVersion;

    [ProtoMember(25)]
    public int transactions;

    [ProtoMember(26)]
    public int storeReviews;

    [ProtoMember(27)]
    public PuzzleState? puzzle;

    [ProtoMember(28)]
    public SessionState? session;

    [ProtoMember(29)]
    public CoinWalletState? coinWallet;

    [ProtoMember(30)]
    public InventoryState? inventory;

    [ProtoMember(31)]
    public StoreState? store;

    [ProtoMember(32)]
    public AdFunnelState? adFunnel;

    [ProtoMember(33)]
    public SettingsState? settings;

    [ProtoMember(34)]
    public int wordsFound;

    [ProtoMember(35)]
    public DailyEventState? dailyEvent;

    /// <summary>
    /// What the statistics screen shows. Numbered apart from the player's other fields, leaving
    /// room after them; a version without it keeps it as a field it does not know.
    /// </summary>
    [ProtoMember(40)]
    public HistoryState? history;

    /// <summary>
    /// The first-play how-to was dismissed or ended by a find, so it does not show again. Only
    /// written once true; a version without it keeps it as a field it does not know.
    /// </summary>
    [ProtoMember(41)]
    public bool howToSeen;

    /// <summary>The coin balance; it changes only through the coin wallet.</summary>
    public int Coins => _internal_coins;

    /// <summary>Sent beside the user data so the backend can tell which copy is newer.</summary>
    public string UserDataVersion => FormattableString.Invariant(
        $"v1,{supportVersion},{transactions},{level},1,{saves}");

    public void IncrementCoinsByCoinWallet(int delta) => _internal_coins += delta;
}
