using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pawstack.Engine;

/// <summary>
/// A statement prepared once on the connection and run again and again, bound and stepped straight through
/// SQLite: a command of the ADO.NET layer makes a reader, an iterator and a binder for each parameter on every
/// run, and a text's bytes are encoded into a reused buffer here, so a run allocates nothing once warm.
/// Failures throw <see cref="SqliteException"/>, as the commands do.
/// </summary>
internal sealed class ReusedStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;
    private byte[] textBytes = new byte[64];

    public ReusedStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        int result = raw.sqlite3_prepare_v2(database, sql, out statement);
        if (result != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(result, database);
    }

    /// <summary>Binds a text to the parameter at <paramref name="index"/> (counted from 1).</summary>
    public void BindText(int index, string text)
    {
        // An empty span reaches SQLite as a null pointer, which it stores as NULL rather than as an empty text.
        if (text.Length == 0)
        {
            Check(raw.sqlite3_bind_text(statement, index, ""));
            return;
        }

        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (textBytes.Length < most) textBytes = new byte[most];
        int length = Encoding.UTF8.GetBytes(text, textBytes);
        Check(raw.sqlite3_bind_text(statement, index, textBytes.AsSpan(0, length)));
    }

    public void BindInteger(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void BindReal(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    /// <summary>Runs the statement to its end and readies it for the next run.</summary>
    public void Run()
    {
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result is not (raw.SQLITE_DONE or raw.SQLITE_ROW)) SqliteException.ThrowExceptionForRC(result, database);
    }

    public void Dispose() => statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(result, database);
    }
}
