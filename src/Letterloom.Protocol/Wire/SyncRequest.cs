/*
 * Carries a sync's data in fields 1 to 9, which LoginRequest.Carrying copies one by one into a
 * login, so a field added here must be copied there too.
 */
using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>Every later call of a run: the player and its telemetry, without the device.</summary>
[ProtoContract]
public sealed class SyncRequest : IRequestHeader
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

    [ProtoMember(6)]
    public string? userDataVersion;

    /// <summary>
    /// Carrying passes on the reference, so the login shares this very list.
    /// </summary>
    [ProtoMember(7)]
    public List<Record>? records;

    [ProtoMember(8)]
    public List<ClientEvent>? events;

    [ProtoMember(9)]
    public int eventID;

    /// <summary>
    /// Reachable only through IRequestHeader; setting it writes the field that gets encoded.
    /// </summary>
    string? IRequestHeader.ApiKey { get => apiKey; set => apiKey = value; }

    int IRequestHeader.AppID { get => appID; set => appID = value; }

    string? IRequestHeader.ClientVersion { get => clientVersion; set => clientVersion = value; }
}
