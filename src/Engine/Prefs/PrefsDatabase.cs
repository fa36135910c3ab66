using Microsoft.Data.Sqlite;

namespace Pawstack.Engine;

/// <summary>
/// The preference table in one SQLite file. WAL with synchronous=FULL: a committed batch is on disk when
/// <see cref="Commit"/> returns, and a batch is all or nothing. The file is held with an exclusive lock while
/// open, so a second copy of the game finds it busy instead of writing over the first one's progress. Opening a
/// file that is not a sound database, or a busy one, throws <see cref="SqliteException"/>; <see cref="PrefsFile"/>
/// decides what to do about it.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    private const int KeyParameter = 1;
    private const int KindParameter = 2;
    private const int ValueParameter = 3;

    private readonly SqliteConnection connection;
    private readonly ReusedStatement upsert;
    private readonly ReusedStatement delete;
    private readonly ReusedStatement begin;
    private readonly ReusedStatement commit;
    private readonly ReusedStatement clear;

    private PrefsDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = new ReusedStatement(connection, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES (?1, ?2, ?3)");
        delete = new ReusedStatement(connection, "DELETE FROM prefs WHERE key = ?1");
        begin = new ReusedStatement(connection, "BEGIN IMMEDIATE");
        commit = new ReusedStatement(connection, "COMMIT");
        clear = new ReusedStatement(connection, "DELETE FROM prefs");
    }

    /// <summary>Opens (or creates) the file and checks it; throws <see cref="SqliteException"/> when it is damaged.</summary>
    public static PrefsDatabase Open(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the process's life; without pooling, Dispose really closes the file.
            Pooling = false,
            // Seconds to wait for a lock before giving up: another copy of the game holds it for good.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA locking_mode=EXCLUSIVE");
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Check(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads every row into <paramref name="into"/>; rows of an unknown kind or a wrong value type are skipped.</summary>
    public void LoadAll(Dictionary<string, PrefValue> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (Read(reader) is { } value)
            {
                into[reader.GetString(0)] = value;
            }
        }
    }

    /// <summary>Writes the batch as one transaction.</summary>
    public void Commit(PrefsBatch batch)
    {
        begin.Run();
        try
        {
            if (batch.ClearsAll) clear.Run();
            foreach (var change in batch.Changes)
            {
                if (change.Value is { } value) Write(change.Key, value);
                else Delete(change.Key);
            }

            commit.Run();
        }
        catch (SqliteException)
        {
            RollBack();
            throw;
        }
    }

    // SQLite may have rolled back by itself (a full disk, an I/O error); then there is nothing left to undo.
    private void RollBack()
    {
        try
        {
            Execute(connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
        }
    }

    private void Write(string key, PrefValue value)
    {
        upsert.BindText(KeyParameter, key);
        upsert.BindInteger(KindParameter, (int)value.Kind);
        switch (value.Kind)
        {
            case PrefKind.Int:
                upsert.BindInteger(ValueParameter, value.Int);
                break;
            case PrefKind.Float:
                upsert.BindReal(ValueParameter, value.Float);
                break;
            default:
                upsert.BindText(ValueParameter, value.Text ?? "");
                break;
        }

        upsert.Run();
    }

    private void Delete(string key)
    {
        delete.BindText(KeyParameter, key);
        delete.Run();
    }

    /// <summary>Folds the write-ahead log into the main file.</summary>
    public void Checkpoint() => Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        begin.Dispose();
        commit.Dispose();
        clear.Dispose();
        connection.Dispose();
    }

    private static PrefValue? Read(SqliteDataReader reader)
    {
        string type = reader.GetDataTypeName(2);
        return (PrefKind)reader.GetInt64(1) switch
        {
            PrefKind.Int when type == "INTEGER" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue =>
                PrefValue.Of((int)reader.GetInt64(2)),
            PrefKind.Float when type is "REAL" or "INTEGER" => PrefValue.Of((float)reader.GetDouble(2)),
            PrefKind.String when type == "TEXT" => PrefValue.Of(reader.GetString(2)),
            _ => null,
        };
    }

    // quick_check reads every page, so damage deep in the file shows now and not on some later write.
    private static void Check(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        string result = command.ExecuteScalar() as string ?? "no result";
        if (result != "ok")
        {
            throw new SqliteException($"integrity check failed: {result}", 11);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
