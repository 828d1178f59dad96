namespace Bramble.Storage;

/// <summary>
/// The revision of a player's newest stored copy and the counters that decide whether a client's
/// copy is older, kept on the player's row so that a request reads no copy to judge the client's.
/// </summary>
public sealed record LatestCopy(int Revision, int SupportVersion, int Saves, int Transactions);
