namespace Bramble.Storage;

/// <summary>Where Bramble keeps its players. Every request runs in one transaction of its own.</summary>
public interface IBrambleStore : IAsyncDisposable
{
    /// <summary>Brings the schema up to date; safe to run while another process does the same.</summary>
    Task MigrateAsync(CancellationToken cancellation = default);

    /// <summary>Starts a write transaction; disposing it without a commit rolls it back.</summary>
    Task<IStoreTransaction> BeginAsync(CancellationToken cancellation = default);
}
