using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Npgsql;

namespace Bramble.Failover;

/// <summary>What the database holds of the drill: how often each event tag is stored, and each purchase token's transaction.</summary>
/// <param name="TableBytes">Each table's size on disk with its indexes, and its rows.</param>
public sealed record KeptRecords(
    IReadOnlyDictionary<string, int> EventTags, IReadOnlyDictionary<string, (string TransactionId, int Count)> Purchases,
    IReadOnlyList<(string Table, long Bytes, long Rows)> TableBytes)
{
    /// <summary>Reads them through the cluster's PostgreSQL front, as any node would.</summary>
    public static async Task<KeptRecords> ReadAsync(string database)
    {
        var connectionString = database["postgres:".Length..];
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var tags = new Dictionary<string, int>(StringComparer.Ordinal);
        await using (var events = new NpgsqlCommand("SELECT data FROM client_events WHERE category = 'drill'", connection))
        await using (var reader = await events.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                var stored = ProtobufManager.Deserialize<ClientEvent>((byte[])reader[0]);
                var tag = stored.notes?.FirstOrDefault() ?? "";
                tags[tag] = tags.GetValueOrDefault(tag) + 1;
            }
        }

        var purchases = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        await using (var bought = new NpgsqlCommand("SELECT purchase_token, transaction_id FROM purchases", connection))
        await using (var reader = await bought.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                var token = reader.GetString(0);
                purchases[token] = (reader.GetString(1), purchases.GetValueOrDefault(token).Item2 + 1);
            }
        }

        var sizes = new List<(string, long, long)>();
        foreach (var table in new[] { "players", "user_data", "client_events", "records", "purchases" })
        {
            // The names are the schema's own, not input.
            await using var size = new NpgsqlCommand($"SELECT pg_total_relation_size('{table}'), (SELECT COUNT(*) FROM {table})", connection);
            await using var reader = await size.ExecuteReaderAsync();
            await reader.ReadAsync();
            sizes.Add((table, reader.GetInt64(0), reader.GetInt64(1)));
        }

        return new KeptRecords(tags, purchases, sizes);
    }
}
