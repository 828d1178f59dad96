using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>
/// The player's history as the statistics screen shows it: what each local day held, the latest
/// levels, and the older days folded into totals so the record stays bounded.
/// </summary>
[ProtoContract]
public sealed class HistoryState : ExtensibleState
{
    /// <summary>The first local day the history holds, as yyyymmdd.</summary>
    [ProtoMember(1)]
    public int firstDay;

    /// <summary>The player had progress before <see cref="firstDay"/>: what the history counts reads "since" that day.</summary>
    [ProtoMember(2)]
    public bool carriedOver;

    /// <summary>The days played, oldest first, one record per local date.</summary>
    [ProtoMember(3)]
    public List<HistoryDayState>? days;

    /// <summary>The days that no longer fit in <see cref="days"/>, added up.</summary>
    [ProtoMember(4)]
    public HistoryFoldState? folded;

    /// <summary>The regular levels completed last, oldest first.</summary>
    [ProtoMember(5)]
    public List<HistoryLevelState>? levels;

    /// <summary>The regular level opened and not yet completed.</summary>
    [ProtoMember(6)]
    public int openLevel;

    /// <summary>When <see cref="openLevel"/> was first opened, in seconds since 1970-01-01 00:00 UTC (low 32 bits).</summary>
    [ProtoMember(7)]
    public int openedAt;
}
