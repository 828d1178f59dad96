using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>The answer to a support load of another player's data, laid out as the answer to a sync.</summary>
[ProtoContract]
public sealed class SupportLoadResponse
{
    [ProtoMember(1)]
    public bool success;

    [ProtoMember(2)]
    public string? errorMessage;

    [ProtoMember(3)]
    public string? internalError;

    [ProtoMember(4)]
    public UserDataResponse? userData;

    [ProtoMember(5)]
    public RemoteConfigState? remoteConfig;
}
