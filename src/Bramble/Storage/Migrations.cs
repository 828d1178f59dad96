namespace Bramble.Storage;

/// <summary>
/// The schema, step by step. A step once released is never edited: a change is a new step.
/// Type tokens are filled by the dialect.
/// </summary>
public static class Migrations
{
    public static readonly IReadOnlyList<(int Version, string Sql)> Steps =
    [
        (1, """
            CREATE TABLE players (
                id {id},
                support_id TEXT NOT NULL UNIQUE,
                api_key_hash {blob} NOT NULL UNIQUE,
                restore_key_hash {blob} UNIQUE,
                restore_data {blob},
                created_at BIGINT NOT NULL,
                last_seen BIGINT NOT NULL,
                sessions INTEGER NOT NULL,
                acked_events INTEGER NOT NULL,
                debug BOOLEAN NOT NULL
            );
            CREATE TABLE user_data (
                player_id INTEGER NOT NULL REFERENCES players (id),
                revision INTEGER NOT NULL,
                data {blob} NOT NULL,
                data_version TEXT,
                level INTEGER NOT NULL,
                coins INTEGER NOT NULL,
                saves INTEGER NOT NULL,
                transactions INTEGER NOT NULL,
                support_version INTEGER NOT NULL,
                source INTEGER NOT NULL,
                stored_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, revision)
            );
            CREATE TABLE client_events (
                player_id INTEGER NOT NULL REFERENCES players (id),
                sequence INTEGER NOT NULL,
                category TEXT,
                client_version TEXT,
                data {blob} NOT NULL,
                stored_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, sequence)
            );
            CREATE TABLE records (
                player_id INTEGER NOT NULL REFERENCES players (id),
                category TEXT NOT NULL,
                k1 INTEGER NOT NULL,
                client_version TEXT,
                data {blob} NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, category, k1)
            );
            CREATE TABLE purchases (
                id {id},
                player_id INTEGER NOT NULL REFERENCES players (id),
                purchase_token TEXT NOT NULL UNIQUE,
                product_id TEXT NOT NULL,
                transaction_id TEXT NOT NULL UNIQUE,
                created_at BIGINT NOT NULL
            );
            CREATE INDEX purchases_player ON purchases (player_id);
            CREATE TABLE request_digests (
                digest {blob} PRIMARY KEY,
                seen_at BIGINT NOT NULL
            );
            CREATE INDEX request_digests_seen_at ON request_digests (seen_at);
            """),
    ];
}
