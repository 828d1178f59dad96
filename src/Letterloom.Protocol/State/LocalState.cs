using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The root of everything the game remembers about the player, written whole to the state file.</summary>
[ProtoContract]
public sealed class LocalState : ExtensibleState
{
    [ProtoMember(1)]
    public List<Record>? sentRecords;

    [ProtoMember(2)]
    public List<ClientEvent>? events;

    [ProtoMember(21)]
    public UserState? user;

    [ProtoMember(22)]
    public int clientTime;

    [ProtoMember(23)]
    public RemoteConfigState? remoteConfig;

    [ProtoMember(24)]
    public int upgrades;
}
