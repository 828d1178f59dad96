/*
 * Serialized as an entry of UserState.experiments, where StateCraft replaces any entry with the
 * same id before adding one.
 */
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The player's enrolment in one experiment.</summary>
[ProtoContract]
public sealed class ExperimentState
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(2)]
    public int variant;

    [ProtoMember(3)]
    public int rand;

    [ProtoMember(4)]
    public int round;
}
