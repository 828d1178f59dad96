using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The configuration the backend returned with the last successful login or sync, kept unchanged.</summary>
[ProtoContract]
public sealed class RemoteConfigState : ExtensibleState
{
    [ProtoMember(1)]
    public bool debug;

    [ProtoMember(2)]
    public int day;

    [ProtoMember(3)]
    public int sessionID;

    [ProtoMember(4)]
    public string? supportID;

    [ProtoMember(5)]
    public string? apiKey;

    [ProtoMember(6)]
    public int userID;

    [ProtoMember(7)]
    public int time;

    [ProtoMember(8)]
    public int eventID;
}
