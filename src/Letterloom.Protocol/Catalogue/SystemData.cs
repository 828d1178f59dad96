/*
 * Carries puzzles as raw byte arrays beside typed chapters, experiment lists and a word set; each
 * member is nullable, so callers must allow for null.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Catalogue;

/// <summary>The content of the game data asset; read-only once loaded.</summary>
[ProtoContract(Serializer = typeof(SystemDataSerializer))]
public sealed class SystemData
{
    [ProtoMember(1)]
    public List<byte[]>? puzzles;

    [ProtoMember(2)]
    public List<byte[]>? dailyPuzzles;

    [ProtoMember(3)]
    public List<Chapter>? chapters;

    [ProtoMember(4)]
    public ExperimentSupport? experimentSupport;

    [ProtoMember(5)]
    public HashSet<string>? words;
}
