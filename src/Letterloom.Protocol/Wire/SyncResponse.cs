using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>
/// The answer to a login, a sync or a support load: one layout for all three, the new remote
/// configuration and, when the client must take it over, the stored player.
/// </summary>
[ProtoContract]
public sealed class SyncResponse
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
