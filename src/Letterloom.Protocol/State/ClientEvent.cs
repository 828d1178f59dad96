/*
 * Holds one event's data, encoded by the serializer named on the contract, so field numbers here
 * and there must change together.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>One client event queued for the backend.</summary>
[ProtoContract(Serializer = typeof(ClientEventSerializer))]
public sealed class ClientEvent
{
    [ProtoMember(1)]
    public string? category;

    [ProtoMember(3, IsPacked = true)]
    public List<int>? values;

    [ProtoMember(4)]
    public List<string>? notes;

    [ProtoMember(5)]
    public string? clientVersion;
}
