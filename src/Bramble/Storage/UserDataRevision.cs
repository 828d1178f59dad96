namespace Bramble.Storage;

/// <summary>One stored copy of a player's user data, with the counters that decide which copy is newer.</summary>
public sealed record UserDataRevision(
    int Revision,
    byte[] Data,
    string? DataVersion,
    int Level,
    int Coins,
    int Saves,
    int Transactions,
    int SupportVersion,
    UserDataSource Source,
    long StoredAt);

/// <summary>Where a stored copy came from: the client's own save, or an operator's restore.</summary>
public enum UserDataSource
{
    Client = 0,
    Restore = 1,
}
