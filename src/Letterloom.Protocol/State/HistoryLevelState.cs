using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>One regular level completed.</summary>
[ProtoContract]
public sealed class HistoryLevelState : ExtensibleState
{
    [ProtoMember(1)]
    public int level;

    /// <summary>Seconds from the level's first opening to its completion; meaningful only when <see cref="timed"/>.</summary>
    [ProtoMember(2)]
    public int seconds;

    /// <summary>Hints used on the level, of every kind.</summary>
    [ProtoMember(3)]
    public int hints;

    /// <summary>The level's opening was seen, so <see cref="seconds"/> holds its time.</summary>
    [ProtoMember(4)]
    public bool timed;
}
