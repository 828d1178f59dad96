/*
 * Holds three optional content lists; its serializer creates each on the first entry read, so a
 * list without entries comes back null.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Catalogue;

/// <summary>Alternative content lists served to experiment variants.</summary>
[ProtoContract(Serializer = typeof(ExperimentSupportSerializer))]
public sealed class ExperimentSupport
{
    [ProtoMember(1)]
    public List<byte[]>? puzzleSet2;

    [ProtoMember(2)]
    public List<Chapter>? chapters2;

    [ProtoMember(3)]
    public List<byte[]>? dailyPuzzles2;
}
