using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Heartstream.Engine.Persistence;

/// <summary>
/// The save file's statements, prepared once on the open connection and run straight through SQLite:
/// keys and values are bound from kept UTF-8 buffers and rows read from SQLite's own bytes, so a write
/// or a read of a number makes no garbage (the data provider's commands allocate on every call).
/// Failures are thrown as <see cref="SqliteException"/>. Not thread-safe: the store serialises calls.
/// </summary>
internal sealed class SqliteSaveStatements : IDisposable
{
    private const uint Persistent = 0x01; // SQLITE_PREPARE_PERSISTENT: kept for the whole session.

    private readonly sqlite3 db;
    private readonly sqlite3_stmt exists;
    private readonly sqlite3_stmt select;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private byte[] text = new byte[64];

    public SqliteSaveStatements(sqlite3 db)
    {
        this.db = db;
        // As the connection's own commands do: a lock held elsewhere is waited for a second, then an error.
        Check(raw.sqlite3_busy_timeout(db, 1000));
        exists = Prepare("SELECT 1 FROM entries WHERE key = ?1");
        select = Prepare("SELECT type, value FROM entries WHERE key = ?1");
        delete = Prepare("DELETE FROM entries WHERE key = ?1");
        upsert = Prepare(
            "INSERT INTO entries (key, type, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        Begin = Prepare("BEGIN IMMEDIATE");
        Commit = Prepare("COMMIT");
        Rollback = Prepare("ROLLBACK");
    }

    public sqlite3_stmt Begin { get; }

    public sqlite3_stmt Commit { get; }

    public sqlite3_stmt Rollback { get; }

    public bool Exists(string key)
    {
        try
        {
            BindText(exists, 1, key);
            return Step(exists) == raw.SQLITE_ROW;
        }
        finally
        {
            Reset(exists);
        }
    }

    /// <summary>Decodes the stored row of <paramref name="key"/> straight from SQLite's bytes; false when there is none.</summary>
    public bool TryRead<T>(string key, out T value)
    {
        try
        {
            BindText(select, 1, key);
            if (Step(select) != raw.SQLITE_ROW)
            {
                value = default!;
                return false;
            }
            var type = SaveValueCodec.TypeOf(raw.sqlite3_column_blob(select, 0));
            // The type first: asking for the bytes must not turn a NULL into text.
            var isNull = raw.sqlite3_column_type(select, 1) == raw.SQLITE_NULL;
            value = SaveValueCodec.Decode<T>(key, type, isNull ? default : raw.sqlite3_column_blob(select, 1), isNull);
            return true;
        }
        finally
        {
            Reset(select);
        }
    }

    public void Upsert(string key, StoredValue value)
    {
        try
        {
            BindText(upsert, 1, key);
            BindText(upsert, 2, value.Type);
            Check(value.IsNull ? raw.sqlite3_bind_null(upsert, 3) : BindBytes(upsert, 3, value.Text));
            Step(upsert);
        }
        finally
        {
            Reset(upsert);
        }
    }

    public void Delete(string key)
    {
        try
        {
            BindText(delete, 1, key);
            Step(delete);
        }
        finally
        {
            Reset(delete);
        }
    }

    public void Run(sqlite3_stmt statement)
    {
        try
        {
            Step(statement);
        }
        finally
        {
            Reset(statement);
        }
    }

    public void Dispose()
    {
        foreach (var statement in (ReadOnlySpan<sqlite3_stmt>)[exists, select, upsert, delete, Begin, Commit, Rollback])
        {
            statement.Dispose();
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v3(db, sql, Persistent, out var statement));
        return statement;
    }

    /// <summary>Binds <paramref name="value"/> as UTF-8 from the kept buffer (SQLite copies it).</summary>
    private void BindText(sqlite3_stmt statement, int index, string value)
    {
        var size = Encoding.UTF8.GetByteCount(value);
        if (text.Length < size)
        {
            text = new byte[Math.Max(size, text.Length * 2)];
        }
        Check(BindBytes(statement, index, text.AsSpan(0, Encoding.UTF8.GetBytes(value, text))));
    }

    private static int BindBytes(sqlite3_stmt statement, int index, ReadOnlySpan<byte> value) =>
        // An empty span has no address, which SQLite would bind as NULL; a terminated empty text is "".
        value.IsEmpty ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan("\0"u8)) : raw.sqlite3_bind_text(statement, index, value);

    private int Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        return rc is raw.SQLITE_ROW or raw.SQLITE_DONE ? rc : throw Error(rc);
    }

    /// <summary>Ends a run so the statement holds no read lock or bindings; its errors were reported by the step.</summary>
    private static void Reset(sqlite3_stmt statement)
    {
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw Error(rc);
        }
    }

    private SqliteException Error(int rc) =>
        new($"SQLite Error {rc}: '{raw.sqlite3_errmsg(db).utf8_to_string()}'.", rc, raw.sqlite3_extended_errcode(db));
}
