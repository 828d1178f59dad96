using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Where the player's coins came from and went; the totals add up to the balance.</summary>
[ProtoContract]
public sealed class CoinWalletState : ExtensibleState
{
    [ProtoMember(1)]
    public int initial;

    [ProtoMember(2)]
    public int basicLevel;

    [ProtoMember(3)]
    public int plusTiles;

    [ProtoMember(4)]
    public int bonusWords;

    [ProtoMember(5)]
    public int videoReward;

    [ProtoMember(6)]
    public int dailyEvents;

    [ProtoMember(7)]
    public int paidCoins;

    [ProtoMember(11)]
    public int spendOnBasicHints;

    [ProtoMember(12)]
    public int spendOnTargetHints;

    [ProtoMember(13)]
    public int spendOnHintPacks;
}
