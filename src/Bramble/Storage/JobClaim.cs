using System.Data.Common;

namespace Bramble.Storage;

/// <summary>A scheduled job claimed for this process: held by the connection that took its lock, if any, and let go with it.</summary>
internal sealed class JobClaim(DbConnection? holder) : IAsyncDisposable
{
    public async ValueTask DisposeAsync()
    {
        if (holder is not null)
        {
            await holder.DisposeAsync();
        }
    }
}
