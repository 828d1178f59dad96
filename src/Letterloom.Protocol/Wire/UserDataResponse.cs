using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>A stored player sent back to the client: the plain encoding of a UserState.</summary>
[ProtoContract]
public sealed class UserDataResponse
{
    [ProtoMember(1)]
    public byte[]? data;

    [ProtoMember(2)]
    public int format;
}
