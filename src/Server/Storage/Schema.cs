namespace Pawstack.Server.Storage;

/// <summary>
/// The schema as numbered steps; a store applies the steps it has not recorded yet. The SQL is the common
/// subset of SQLite and PostgreSQL, so both back ends share it. Append new steps; never edit an old one.
/// </summary>
public static class Schema
{
    public static readonly IReadOnlyList<string[]> Steps =
    [
        [
            """
            CREATE TABLE accounts (
                user_id TEXT PRIMARY KEY,
                login_key TEXT NOT NULL UNIQUE,
                user_name TEXT NOT NULL DEFAULT '',
                avatar TEXT NOT NULL DEFAULT '',
                summary TEXT NOT NULL DEFAULT '',
                country TEXT NOT NULL DEFAULT '',
                coin BIGINT NOT NULL DEFAULT 0,
                diamond BIGINT NOT NULL DEFAULT 0,
                star BIGINT NOT NULL DEFAULT 0,
                crown BIGINT NOT NULL DEFAULT 0,
                speed BIGINT NOT NULL DEFAULT 0,
                level BIGINT NOT NULL DEFAULT 0,
                room_id TEXT NOT NULL DEFAULT '',
                physicalpower BIGINT NOT NULL DEFAULT 0,
                unlockmusic TEXT NOT NULL DEFAULT '',
                unlockball TEXT NOT NULL DEFAULT '',
                user_data TEXT NOT NULL DEFAULT ''
            )
            """,
            "CREATE INDEX accounts_room ON accounts (room_id, user_id) WHERE room_id <> ''",
            """
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES accounts (user_id),
                created BIGINT NOT NULL
            )
            """,
            "CREATE INDEX sessions_user ON sessions (user_id, created)",
            """
            CREATE TABLE scores (
                board TEXT NOT NULL,
                user_id TEXT NOT NULL REFERENCES accounts (user_id),
                score BIGINT NOT NULL,
                reached BIGINT NOT NULL,
                PRIMARY KEY (board, user_id)
            )
            """,
            """
            CREATE TABLE signs (
                user_id TEXT PRIMARY KEY REFERENCES accounts (user_id),
                get_start BIGINT NOT NULL DEFAULT 0,
                get_level BIGINT NOT NULL DEFAULT 0,
                claimed BIGINT NOT NULL DEFAULT 0,
                last_claim_day BIGINT NOT NULL DEFAULT -1
            )
            """,
        ],
        // Finds the newest board write quickly: every write takes the number after it.
        ["CREATE INDEX scores_reached ON scores (reached)"],
        // Finds one account's scores (its total over all songs, at every score it submits) without reading every board.
        ["CREATE INDEX scores_user ON scores (user_id, board)"],
    ];
}
