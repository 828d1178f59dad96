using Bramble.Storage;

namespace Bramble.Service.Administration;

/// <summary>
/// The operator's view of players and the changes an operator may make to them; a change made
/// from the console carries the entry that logs who made it.
/// </summary>
public sealed class PlayerAdministration(IBrambleStore store)
{
    public async Task<PlayerReport?> DescribeAsync(string supportId)
    {
        await using var transaction = await store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        if (player is null)
        {
            return null;
        }

        return new PlayerReport(
            player,
            await transaction.UserDataHistoryAsync(player.Id),
            await transaction.PurchasesAsync(player.Id));
    }

    /// <summary>Prepares one of the player's own stored copies to be sent back at its next login or sync.</summary>
    public Task<string?> PrepareRestoreAsync(string supportId, int revision, AuditEntry? audit = null) =>
        PrepareRestoreAsync(supportId, audit, async (transaction, player) =>
            await transaction.UserDataAsync(player.Id, revision) is { } copy
                ? (copy.Data, null)
                : (null, $"Player {supportId} has no stored revision {revision}."));

    /// <summary>Prepares another player's latest copy to be sent to this player (a move to a new install).</summary>
    public Task<string?> PrepareRestoreFromAsync(string supportId, string fromSupportId, AuditEntry? audit = null) =>
        PrepareRestoreAsync(supportId, audit, async (transaction, _) =>
        {
            var source = await transaction.FindPlayerBySupportIdAsync(fromSupportId);
            if (source is null)
            {
                return (null, $"No player has the support ID {fromSupportId}.");
            }

            return await transaction.LatestUserDataAsync(source.Id) is { } copy
                ? (copy.Data, null)
                : (null, $"Player {fromSupportId} has no stored user data.");
        });

    /// <summary>Switches the debug tools of the player's client on or off from its next login or sync.</summary>
    public async Task<bool> SetDebugAsync(string supportId, bool debug, AuditEntry? audit = null)
    {
        await using var transaction = await store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        if (player is null)
        {
            return false;
        }

        player.Debug = debug;
        await transaction.UpdatePlayerAsync(player);
        await AuditAsync(transaction, audit);
        await transaction.CommitAsync();
        return true;
    }

    /// <returns>Null when prepared, else why not.</returns>
    private async Task<string?> PrepareRestoreAsync(
        string supportId, AuditEntry? audit, Func<IStoreTransaction, PlayerRow, Task<(byte[]? Data, string? Problem)>> pick)
    {
        await using var transaction = await store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        if (player is null)
        {
            return $"No player has the support ID {supportId}.";
        }
        // The client that holds the key sent with a restore would lose it if that restore were swapped now.
        if (player.RestoreKeyHash is not null)
        {
            return $"A restore for {supportId} is on its way to the client; prepare another after its next sync.";
        }

        var (data, problem) = await pick(transaction, player);
        if (data is null)
        {
            return problem;
        }

        player.RestoreData = data;
        await transaction.UpdatePlayerAsync(player);
        await AuditAsync(transaction, audit);
        await transaction.CommitAsync();
        return null;
    }

    /// <summary>Who made the change goes into the change's own transaction: no change without its entry.</summary>
    private static async Task AuditAsync(IStoreTransaction transaction, AuditEntry? audit)
    {
        if (audit is not null)
        {
            await transaction.AddAuditAsync(audit);
        }
    }
}
