using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>What a day, or a run of folded days, added up to.</summary>
[ProtoContract]
public sealed class HistoryCountsState : ExtensibleState
{
    /// <summary>Seconds of play while the app was not paused.</summary>
    [ProtoMember(1)]
    public int seconds;

    /// <summary>Regular levels completed.</summary>
    [ProtoMember(2)]
    public int levels;

    /// <summary>Words of the word lists found, in regular and daily puzzles.</summary>
    [ProtoMember(3)]
    public int words;

    [ProtoMember(4)]
    public int bonusWords;

    [ProtoMember(5)]
    public int basicHints;

    [ProtoMember(6)]
    public int targetHints;

    [ProtoMember(7)]
    public int hintPacks;

    [ProtoMember(8)]
    public int coinsFromLevels;

    [ProtoMember(9)]
    public int coinsFromHiddenLetters;

    [ProtoMember(10)]
    public int coinsFromBonusWords;

    [ProtoMember(11)]
    public int coinsFromDaily;

    [ProtoMember(12)]
    public int coinsFromVideos;

    [ProtoMember(13)]
    public int coinsFromPurchases;

    /// <summary>Coins paid for basic and target hints.</summary>
    [ProtoMember(14)]
    public int coinsOnHints;

    [ProtoMember(15)]
    public int coinsOnHintPacks;
}
