using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>One analytics record; the backend keeps the latest per category and k1.</summary>
[ProtoContract(Serializer = typeof(RecordSerializer))]
public sealed class Record
{
    [ProtoMember(1)]
    public string? category;

    [ProtoMember(2)]
    public int k1;

    [ProtoMember(3, IsPacked = true)]
    public List<int>? values;

    [ProtoMember(4)]
    public string? s1;

    [ProtoMember(5)]
    public string? clientVersion;
}
