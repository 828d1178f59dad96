namespace Bramble.Storage;

/// <summary>
/// A write whose result nobody reads, kept as text and values until it is sent. A guard is the
/// dialect's statement that locks a player's row taken without a lock (@id) and checks it has
/// seen no more writes than when taken (@rv): it fails the transaction where the statement can
/// raise an error, and otherwise must count one row, or the unit meets a <see cref="StoreConflictException"/>.
/// A commit pipeline may check the guards of many units at once instead.
/// </summary>
public sealed record PendingWrite(string Sql, (string Name, object? Value)[] Parameters, bool IsGuard = false);

/// <summary>The writes of one unit of work that began no transaction of its own, handed over to be committed together with others.</summary>
public sealed record PendingCommit(IReadOnlyList<PendingWrite> Writes);
