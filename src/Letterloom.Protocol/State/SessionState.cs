/*
 * Holds play counters saved inside UserState.session; StateDump prints two of them, reading zero
 * when the player has no session.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Counters of one day session.</summary>
[ProtoContract]
public sealed class SessionState : ExtensibleState
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(2)]
    public int seconds;

    [ProtoMember(3)]
    public int initialLevel;

    [ProtoMember(5)]
    public int words;

    [ProtoMember(6)]
    public int attempts;

    [ProtoMember(7)]
    public string? clientVersion;

    [ProtoMember(8)]
    public int bonusWords;

    [ProtoMember(9)]
    public int rewardedVideos;

    [ProtoMember(10)]
    public int dailyEventWords;

    [ProtoMember(11)]
    public int dailyPuzzlesCompleted;

    [ProtoMember(12)]
    public int interstitials;

    [ProtoMember(13)]
    public int day;

    /// <summary>
    /// Holds a SessionType as its integer. A value absent from the save reads as 0, which is
    /// Window, so a day session must carry 1.
    /// </summary>
    [ProtoMember(14)]
    public int type;
}
