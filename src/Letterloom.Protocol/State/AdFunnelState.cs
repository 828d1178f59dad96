/*
 * Holds advertising counts as plain fields that the model maps by attribute, since the type has no
 * hand-written serializer. The member numbers identify the values in saved bytes, so renaming a
 * field is harmless but renumbering is not.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Advertising counters; they only grow.</summary>
[ProtoContract]
public sealed class AdFunnelState : ExtensibleState
{
    [ProtoMember(1)]
    public int preGameOpportunities;

    [ProtoMember(2)]
    public int preGameImpressions;

    [ProtoMember(3)]
    public int preGameFutureOpportunities;

    [ProtoMember(4)]
    public int inGameOpportunities;

    [ProtoMember(5)]
    public int inGameAvailables;

    [ProtoMember(6)]
    public int inGameUniqueIntroViews;

    [ProtoMember(7)]
    public int inGameIntroViews;

    [ProtoMember(8)]
    public int inGameImpressions;
}
