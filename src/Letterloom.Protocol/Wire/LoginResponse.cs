using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>The answer to a login: the new remote configuration, and the stored player when the client must take it over.</summary>
[ProtoContract]
public sealed class LoginResponse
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
