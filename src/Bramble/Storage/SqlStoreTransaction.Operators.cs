/*
 * Keeps operators and their audit log, each statement running at once in the session's transaction
 * instead of waiting among its queued writes, so a change and the entry logged beside it last only
 * if that transaction commits.
 */
namespace Bramble.Storage;

/// <summary>The console's operators and the log of what they changed.</summary>
internal sealed partial class SqlStoreTransaction
{
    /// <summary>
    /// A taken name inserts no row, so the count is 0, the result false and the existing token hash
    /// stays.
    /// </summary>
    public async Task<bool> TryAddOperatorAsync(string name, byte[] tokenHash, long now) =>
        await session.ExecuteAsync(
            "INSERT INTO operators (name, token_hash, created_at) VALUES (@n, @h, @t) ON CONFLICT (name) DO NOTHING",
            ("@n", name), ("@h", tokenHash), ("@t", now)) == 1;

    public async Task<bool> RemoveOperatorAsync(string name) =>
        await session.ExecuteAsync("DELETE FROM operators WHERE name = @n", ("@n", name)) == 1;

    public async Task<string?> FindOperatorByTokenHashAsync(byte[] tokenHash)
    {
        var command = await session.CommandAsync("SELECT name FROM operators WHERE token_hash = @h", ("@h", tokenHash));
        // No matching row gives a null scalar, hence a null name.
        return await command.ExecuteScalarAsync() as string;
    }

    public Task AddAuditAsync(AuditEntry entry) => session.ExecuteAsync(
        "INSERT INTO operator_audit (at, operator, action, target, detail) VALUES (@t, @o, @a, @g, @d)",
        ("@t", entry.At), ("@o", entry.Operator), ("@a", entry.Action), ("@g", entry.Target), ("@d", entry.Detail));

    public async Task<IReadOnlyList<AuditEntry>> AuditAsync(int most)
    {
        // Highest id first, so the limit keeps the latest entries.
        var command = await session.CommandAsync(
            "SELECT at, operator, action, target, detail FROM operator_audit ORDER BY id DESC LIMIT @n", ("@n", most));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<AuditEntry>();
        while (await reader.ReadAsync())
        {
            // Ordinals follow the SELECT list; only detail may be NULL here.
            entries.Add(new AuditEntry(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), TextOrNull(reader, 4)));
        }

        return entries;
    }
}
