using Heartstream.Engine.Logging;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartstream.Engine.Persistence;

/// <summary>
/// The save file on disk: one SQLite database, one row per key. Each write is its own transaction,
/// synced to disk before it returns (WAL, synchronous=FULL), unless it is part of a batch, which is
/// one transaction. The connection stays open and holds the
/// file exclusively, so a second copy of the game cannot interleave its writes with ours.
/// </summary>
public sealed class SqliteSaveStore : ISaveStore, IDisposable
{
    private const int SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;
    // How a held file shows: Windows' sharing violation, or flock's EWOULDBLOCK.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteSaveStatements statements;
    private readonly StoredValue encoded = new();
    private readonly SaveBatchNesting batches;
    private readonly FileStream? hold;
    private bool disposed;

    /// <summary>Opens or creates the save file. A file that is there but unusable raises <see cref="SaveFileOpenException"/> and is never touched.</summary>
    public SqliteSaveStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file locked after Dispose.
            Pooling = false,
            // Seconds to wait for a lock; another running copy of the game holds it for good.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            hold = Hold(Path);
            Open();
            statements = new SqliteSaveStatements(connection.Handle!);
        }
        catch (Exception ex) when (ex is SqliteException or SaveFileOpenException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            hold?.Dispose();
            var failure = ex as SaveFileOpenException ?? new SaveFileOpenException(Path, ReadOnlyReason(ex) ?? Describe(ex), ex);
            Log.Error(failure.Message, failure);
            throw failure;
        }

        batches = new SaveBatchNesting(
            () => Transaction(statements.Begin, "begin a batch in"),
            () => Transaction(statements.Commit, "commit a batch to"),
            RollBack);
    }

    public string Path { get; }

    public bool KeyExists(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                return statements.Exists(key);
            }
            catch (SqliteException ex)
            {
                throw Failure("check", key, ex);
            }
        }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            SaveValueCodec.Encode(key, value, encoded);
            batches.ThrowIfDoomed(key);
            try
            {
                statements.Upsert(key, encoded);
            }
            catch (SqliteException ex)
            {
                // SQLite may have rolled the whole transaction back already.
                batches.Doom();
                throw Failure("save", key, ex);
            }
        }
    }

    public T Load<T>(string key) =>
        TryRead(key, out T value) ? value : throw SaveValueCodec.MissingKey(key);

    public T Load<T>(string key, T defaultValue) =>
        TryRead(key, out T value) ? value : defaultValue;

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            batches.ThrowIfDoomed(key);
            try
            {
                statements.Delete(key);
            }
            catch (SqliteException ex)
            {
                batches.Doom();
                throw Failure("delete", key, ex);
            }
        }
    }

    public SaveBatch BeginBatch()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return batches.Begin();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            statements.Dispose();
            connection.Dispose();
            hold?.Dispose();
        }
        // A closed file is no longer the game's save file: nothing may write to it afterwards.
        SaveFile.Forget(this);
    }

    /// <summary>For tests that need to provoke a genuine SQLite failure (a full disk, a vanished table).</summary>
    internal void ExecuteForTests(string sql)
    {
        lock (gate)
        {
            Execute(sql);
        }
    }

    private bool TryRead<T>(string key, out T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                return statements.TryRead(key, out value);
            }
            catch (SqliteException ex)
            {
                throw Failure("load", key, ex);
            }
        }
    }

    /// <summary>
    /// Takes the file for this process before SQLite reads it. SQLite's own locks start shared and are then
    /// upgraded, so two copies opening together could each wait on the other and both refuse; this lock (an
    /// flock, which SQLite's byte-range locks ignore) is exclusive from the start: one copy gets it, the
    /// other waits a second and is told another copy runs.
    /// </summary>
    private static FileStream Hold(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var deadline = Environment.TickCount64 + 1000;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            }
            catch (IOException e) when (e.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
            {
                if (Environment.TickCount64 >= deadline)
                {
                    throw new SaveFileOpenException(path, "another running copy of the game is using it.", e);
                }
                Thread.Sleep(20);
            }
        }
    }

    private void Open()
    {
        connection.Open();
        // Set before the first read so the lock, once taken, is never released while we run.
        Execute("PRAGMA locking_mode = EXCLUSIVE");

        // Everything up to the journal switch only reads: a damaged file is reported before a byte of it changes.
        var check = Scalar("PRAGMA quick_check(1)");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw OpenFailure($"it is damaged ({check}).");
        }
        var version = long.Parse(Scalar("PRAGMA user_version")!, CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw OpenFailure($"it was written by a newer version of the game (format {version}, this one reads {SchemaVersion}).");
        }
        var tables = long.Parse(Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table'")!, CultureInfo.InvariantCulture);
        var fresh = tables == 0 && version == 0;
        if (!fresh && !HasOurTable())
        {
            throw OpenFailure("it is a database, but not a save file of this game.");
        }
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw OpenFailure("it is read-only, so progress could not be saved.");
        }

        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = FULL");
        // Takes the write lock now (held from here on) and creates the table in a new file.
        Execute(fresh
            ? $"BEGIN IMMEDIATE; CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT) WITHOUT ROWID; PRAGMA user_version = {SchemaVersion}; COMMIT;"
            : "BEGIN IMMEDIATE; COMMIT;");
    }

    private void Transaction(SQLitePCL.sqlite3_stmt statement, string operation)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                statements.Run(statement);
            }
            catch (SqliteException ex)
            {
                throw new SaveFileException($"Could not {operation} the save file '{Path}': {ex.Message}", ex);
            }
        }
    }

    /// <summary>Undoes an open batch; after some failures SQLite has already done so itself.</summary>
    private void RollBack()
    {
        lock (gate)
        {
            if (disposed || SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0)
            {
                return;
            }
            try
            {
                statements.Run(statements.Rollback);
            }
            catch (SqliteException ex)
            {
                // Closing the connection undoes it as well; the batch is lost either way, never half kept.
                Log.Error($"Could not roll back a batch in the save file '{Path}'.", ex);
            }
        }
    }

    private bool HasOurTable()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }
        return columns is ["key", "type", "value"];
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private SaveFileOpenException OpenFailure(string reason) => new(Path, reason);

    private static string Describe(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SqliteNotADatabase } => "it is not a save database.",
        SqliteException { SqliteErrorCode: SqliteCorrupt } => "it is damaged.",
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => "another running copy of the game is using it.",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "it is read-only, so progress could not be saved.",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the file could not be opened (check its permissions).",
        _ => $"{ex.Message.TrimEnd('.')}.",
    };

    /// <summary>
    /// SQLite reports a file or folder it may not write as an I/O or open error; when that is the cause,
    /// says so and where. Probes without changing the save file.
    /// </summary>
    private string? ReadOnlyReason(Exception ex)
    {
        if (ex is SqliteException { SqliteErrorCode: SqliteNotADatabase or SqliteCorrupt or SqliteBusy or SqliteLocked })
        {
            return null;
        }
        try
        {
            if (File.Exists(Path))
            {
                using var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return "it is read-only, so progress could not be saved.";
        }
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(folder))
        {
            return null;
        }
        try
        {
            var probe = System.IO.Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return $"its folder '{folder}' is read-only, so progress could not be saved.";
        }
        return null;
    }

    private SaveFileException Failure(string operation, string key, SqliteException ex) =>
        new($"Could not {operation} '{key}' in the save file '{Path}': {ex.Message}", ex);
}
