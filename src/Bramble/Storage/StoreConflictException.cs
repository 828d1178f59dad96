namespace Bramble.Storage;

/// <summary>
/// Nothing of the transaction was stored: a player it took as this process last committed it had
/// been written since by someone else. The same work in a transaction that reads every player it
/// changes does not meet this.
/// </summary>
public sealed class StoreConflictException(Exception inner)
    : Exception("A player was written by someone else since this service last committed it.", inner);
