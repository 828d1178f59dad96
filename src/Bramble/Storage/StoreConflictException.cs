namespace Bramble.Storage;

/// <summary>
/// Nothing of the transaction was stored: a player it took without a lock (as this process last
/// committed it, or read before its transaction began) had been written since by someone else.
/// The same work in a transaction that reads and locks every player it changes does not meet this.
/// </summary>
public sealed class StoreConflictException(Exception? inner = null)
    : Exception("A player was written by someone else since this service took it.", inner);
