/*
 * Holds daily event progress as plain fields, encoded by the serializer named on the contract. A
 * field added or renumbered here must be changed there too, or it is lost.
 */
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The player's progress in the monthly daily event.</summary>
[ProtoContract(Serializer = typeof(DailyEventStateSerializer))]
public sealed class DailyEventState : ExtensibleState
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(3)]
    public int butterflies;

    [ProtoMember(4)]
    public List<int>? rewardIDs;

    [ProtoMember(5)]
    public PuzzleState? puzzle;

    [ProtoMember(6)]
    public int day;

    [ProtoMember(7)]
    public bool completedDay;
}
