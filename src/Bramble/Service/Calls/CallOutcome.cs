
using Letterloom.Protocol.State;

namespace Bramble.Service.Calls;

public enum CallStatus
{
    Accepted,

    /// <summary>A sync with a key the service never issued, or one replaced since.</summary>
    UnknownKey,

    /// <summary>The very same request body was handled before.</summary>
    Replayed,

    /// <summary>A login that would start a player, from an address that started its share of them.</summary>
    TooManyNewPlayers,
}

/// <summary>The result of a login or sync: the configuration to send, and a player to hand over, if any.</summary>
public sealed record CallOutcome(CallStatus Status, RemoteConfigState? RemoteConfig = null, byte[]? UserData = null)
{
    public static readonly CallOutcome UnknownKey = new(CallStatus.UnknownKey);
    public static readonly CallOutcome Replayed = new(CallStatus.Replayed);
    public static readonly CallOutcome TooManyNewPlayers = new(CallStatus.TooManyNewPlayers);
}
