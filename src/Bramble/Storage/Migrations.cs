namespace Bramble.Storage;

/// <summary>
/// The schema, step by step. A step once released is never edited: a change is a new step.
/// Type tokens, {count_player_writes} and {count_player_writes_embedded}, are filled by the dialect.
/// </summary>
public static class Migrations
{
    /// <summary>The version a database is at once every step has run.</summary>
    public static int Latest => Steps[^1].Version;

    /// <summary>The tables the steps leave, each of which the service uses.</summary>
    public static readonly IReadOnlyList<string> Tables = ["players", "user_data", "client_events", "records", "purchases", "request_digests", "operators", "operator_audit"];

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
        // A request of a known player then reads and writes the player's row and no other to
        // refuse a replay and to judge the client's copy, and a new copy overwrites the oldest
        // of the player's slots in place instead of adding a row and deleting another. The
        // service kept 10 copies, which become slots 0 to 9 by their revision.
        (2, """
            ALTER TABLE players ADD COLUMN recent_requests {blob};
            ALTER TABLE players ADD COLUMN latest_revision INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN latest_support_version INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN latest_saves INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN latest_transactions INTEGER NOT NULL DEFAULT 0;
            UPDATE players SET
                latest_revision = COALESCE((SELECT MAX(revision) FROM user_data WHERE player_id = players.id), 0),
                latest_support_version = COALESCE((SELECT support_version FROM user_data WHERE player_id = players.id ORDER BY revision DESC LIMIT 1), 0),
                latest_saves = COALESCE((SELECT saves FROM user_data WHERE player_id = players.id ORDER BY revision DESC LIMIT 1), 0),
                latest_transactions = COALESCE((SELECT transactions FROM user_data WHERE player_id = players.id ORDER BY revision DESC LIMIT 1), 0);
            CREATE TABLE user_data_slots (
                player_id INTEGER NOT NULL REFERENCES players (id),
                slot INTEGER NOT NULL,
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
                PRIMARY KEY (player_id, slot)
            );
            INSERT INTO user_data_slots (player_id, slot, revision, data, data_version, level, coins, saves,
                transactions, support_version, source, stored_at)
            SELECT player_id, revision % 10, revision, data, data_version, level, coins, saves,
                transactions, support_version, source, stored_at
            FROM user_data AS copy
            WHERE revision > (SELECT MAX(revision) FROM user_data WHERE player_id = copy.player_id) - 10;
            DROP TABLE user_data;
            ALTER TABLE user_data_slots RENAME TO user_data;
            """),
        // A player's row counts its writes, so that a service may take a player as it last wrote
        // it without reading the row, and learn at its commit whether anything wrote the row since.
        (3, """
            ALTER TABLE players ADD COLUMN row_version BIGINT NOT NULL DEFAULT 0;
            {count_player_writes}
            """),
        // A purchase keeps what its receipt says of it besides the token and product (the store's
        // order id and time) and the values its request carried (level, coins, the product's coins).
        (4, """
            ALTER TABLE purchases ADD COLUMN order_id TEXT;
            ALTER TABLE purchases ADD COLUMN purchase_time BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE purchases ADD COLUMN level INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE purchases ADD COLUMN coins INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE purchases ADD COLUMN product_coins INTEGER NOT NULL DEFAULT 0;
            """),
        // The embedded database too takes a player as it last wrote it, or as read before its
        // writer's turn, and checks the count at the commit: writes by others count there as well.
        (5, """
            {count_player_writes_embedded}
            """),
        // Telemetry is kept for a set time, and read by day: both go by when an event was stored.
        (6, """
            CREATE INDEX client_events_stored_at ON client_events (stored_at);
            """),
        // The console's operators, known by the hash of their token, and what each of them changed;
        // its numbers read the records of a kind by day.
        (7, """
            CREATE TABLE operators (
                name TEXT PRIMARY KEY,
                token_hash {blob} NOT NULL UNIQUE,
                created_at BIGINT NOT NULL
            );
            CREATE TABLE operator_audit (
                id {id},
                at BIGINT NOT NULL,
                operator TEXT NOT NULL,
                action TEXT NOT NULL,
                target TEXT NOT NULL,
                detail TEXT
            );
            CREATE INDEX records_category_k1 ON records (category, k1);
            """),
    ];
}
