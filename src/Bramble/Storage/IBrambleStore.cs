namespace Bramble.Storage;

/// <summary>Where Bramble keeps its players. Every request runs in one transaction of its own.</summary>
public interface IBrambleStore : IAsyncDisposable
{
    /// <summary>Brings the schema up to date; safe to run while another process does the same.</summary>
    Task MigrateAsync(CancellationToken cancellation = default);

    /// <summary>Null when the database answers and is migrated to this release's schema, else why not, in a few words.</summary>
    Task<string?> NotReadyReasonAsync(CancellationToken cancellation);

    /// <summary>A connection that reads beside the service's writes without holding them up; the caller disposes it.</summary>
    Task<System.Data.Common.DbConnection> OpenReaderAsync(CancellationToken cancellation);

    /// <summary>
    /// Claims a scheduled job for this process while the result is held (until it is disposed),
    /// so that of the services sharing the database one at a time runs it; null when another holds
    /// it. A claim of a process that dies lapses with its connection.
    /// </summary>
    Task<IAsyncDisposable?> TryClaimJobAsync(string job, CancellationToken cancellation);

    /// <summary>
    /// Starts a write transaction; disposing it without a commit rolls it back. With
    /// <paramref name="fromLastCommit"/>, a request's player may be taken as this process last
    /// committed it, unread; the transaction then fails with a <see cref="StoreConflictException"/>
    /// if someone else wrote the player since, and the work is to be run again without it.
    /// </summary>
    Task<IStoreTransaction> BeginAsync(CancellationToken cancellation = default, bool fromLastCommit = true);
}
