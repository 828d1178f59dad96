using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>
/// The oldest days and levels, added up once they no longer fit in the history's detail, with
/// enough of their daily run that a streak reaching back into them still counts whole.
/// </summary>
[ProtoContract]
public sealed class HistoryFoldState : ExtensibleState
{
    [ProtoMember(1)]
    public HistoryCountsState? counts;

    /// <summary>Days played.</summary>
    [ProtoMember(2)]
    public int days;

    /// <summary>Days whose daily puzzle was completed.</summary>
    [ProtoMember(3)]
    public int dailyPuzzles;

    /// <summary>The last local day folded, as yyyymmdd.</summary>
    [ProtoMember(4)]
    public int lastDay;

    /// <summary>The daily streak still running on <see cref="lastDay"/>.</summary>
    [ProtoMember(5)]
    public int streakAtEnd;

    /// <summary>The longest daily streak among the folded days.</summary>
    [ProtoMember(6)]
    public int bestStreak;

    /// <summary>Levels dropped from the detail that were completed without a hint.</summary>
    [ProtoMember(7)]
    public int hintFreeLevels;
}
