/*
 * Stores a purchase once per token and reads purchases back. AddPurchaseAsync tries the insert
 * first and, if the token is taken, returns the row already stored, so callers should go on with
 * the returned row and not the one they passed. Reads share QueryPurchasesAsync, which turns each
 * row into a record by column position. It all runs in the transaction's session, so a new
 * purchase lasts only once that commits.
 */
using System.Data.Common;

namespace Bramble.Storage;

/// <summary>Verified purchases, one per purchase token.</summary>
internal sealed partial class SqlStoreTransaction
{
    /// <summary>
    /// The order is a contract: the insert's values and the ordinals in ReadPurchase both follow
    /// it, so a column added or moved here must change there too.
    /// </summary>
    private const string PurchaseColumns =
        "player_id, purchase_token, order_id, product_id, purchase_time, level, coins, product_coins, transaction_id, created_at";

    public async Task<PurchaseRow> AddPurchaseAsync(PurchaseRow purchase)
    {
        // A purchase of the same token committed meanwhile, or being committed by another request,
        // wins: the insert waits for it and then leaves it as it is.
        var insert = await session.CommandAsync(
            $"""
            INSERT INTO purchases ({PurchaseColumns})
            VALUES (@p, @token, @order, @product, @time, @level, @coins, @pc, @tx, @t)
            ON CONFLICT (purchase_token) DO NOTHING
            RETURNING id
            """,
            ("@p", purchase.PlayerId), ("@token", purchase.PurchaseToken), ("@order", purchase.OrderId),
            ("@product", purchase.ProductId), ("@time", purchase.PurchaseTime), ("@level", purchase.Values.Level),
            ("@coins", purchase.Values.Coins), ("@pc", purchase.Values.ProductCoins), ("@tx", purchase.TransactionId),
            ("@t", purchase.CreatedAt));
        // RETURNING yields an id only for a row really inserted; after a conflict there is no row
        // and the scalar is null.
        if (await insert.ExecuteScalarAsync() is not (null or DBNull))
        {
            return purchase;
        }

        var stored = await QueryPurchasesAsync(
            $"SELECT {PurchaseColumns} FROM purchases WHERE purchase_token = @token", ("@token", purchase.PurchaseToken));
        // The stored row may carry another player and transaction id than the purchase passed in.
        // Single throws if the token's row is not found.
        return stored.Single();
    }

    public Task<IReadOnlyList<PurchaseRow>> PurchasesAsync(int playerId) =>
        QueryPurchasesAsync($"SELECT {PurchaseColumns} FROM purchases WHERE player_id = @p ORDER BY id", ("@p", playerId));

    private async Task<IReadOnlyList<PurchaseRow>> QueryPurchasesAsync(string sql, params (string, object?)[] parameters)
    {
        var command = await session.CommandAsync(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var purchases = new List<PurchaseRow>();
        while (await reader.ReadAsync())
        {
            purchases.Add(ReadPurchase(reader));
        }

        return purchases;
    }

    private static PurchaseRow ReadPurchase(DbDataReader reader) =>
        new(reader.GetInt32(0), reader.GetString(1), TextOrNull(reader, 2), reader.GetString(3), reader.GetInt64(4),
            new PurchaseValues(reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7)), reader.GetString(8),
            reader.GetInt64(9));
}
