using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>A support request for another player's data by user number.</summary>
[ProtoContract]
public sealed class SupportLoadRequest
{
    [ProtoMember(1)]
    public string? apiKey;

    [ProtoMember(2)]
    public int appID;

    [ProtoMember(3)]
    public int userID;
}
