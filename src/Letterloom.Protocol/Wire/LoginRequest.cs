using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>The first call of a run: the player, its telemetry and the device it plays on.</summary>
[ProtoContract]
public sealed class LoginRequest : IRequestHeader
{
    [ProtoMember(1)]
    public string? apiKey;

    [ProtoMember(2)]
    public int appID;

    [ProtoMember(3)]
    public string? clientVersion;

    [ProtoMember(4)]
    public byte[]? userData;

    [ProtoMember(5)]
    public int userDataFormat;

    /// <summary>
    /// Matches UserState.UserDataVersion: support version 0, 2 transactions, level 15 and 40 saves
    /// give "v1,0,2,15,1,40".
    /// </summary>
    [ProtoMember(6)]
    public string? userDataVersion;

    [ProtoMember(7)]
    public List<Record>? records;

    [ProtoMember(8)]
    public List<ClientEvent>? events;

    [ProtoMember(9)]
    public int eventID;

    [ProtoMember(11)]
    public string? idfv;

    [ProtoMember(12)]
    public string? idfa;

    [ProtoMember(13)]
    public string? asid;

    [ProtoMember(14)]
    public string? gaid;

    [ProtoMember(15)]
    public string? osVersion;

    [ProtoMember(16)]
    public string? loc;

    [ProtoMember(17)]
    public string? deviceModel;

    /// <summary>A login carrying all that <paramref name="sync"/> carries, in the same fields; the device's are left to fill.</summary>
    public static LoginRequest Carrying(SyncRequest sync) => new()
    {
        apiKey = sync.apiKey,
        appID = sync.appID,
        clientVersion = sync.clientVersion,
        userData = sync.userData,
        userDataFormat = sync.userDataFormat,
        userDataVersion = sync.userDataVersion,
        records = sync.records,
        events = sync.events,
        eventID = sync.eventID,
    };

    string? IRequestHeader.ApiKey { get => apiKey; set => apiKey = value; }

    int IRequestHeader.AppID { get => appID; set => appID = value; }

    string? IRequestHeader.ClientVersion { get => clientVersion; set => clientVersion = value; }
}
