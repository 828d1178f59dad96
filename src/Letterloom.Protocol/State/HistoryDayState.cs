using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>One local day the player played.</summary>
[ProtoContract]
public sealed class HistoryDayState : ExtensibleState
{
    /// <summary>The local date, as yyyymmdd.</summary>
    [ProtoMember(1)]
    public int date;

    [ProtoMember(2)]
    public HistoryCountsState? counts;

    /// <summary>The day's daily puzzle was completed.</summary>
    [ProtoMember(3)]
    public bool dailyDone;
}
