/*
 * Runs the shared store contract against a SQLite file and adds what only a file can show:
 * persistence over reopening, the exact rows on disk, refusal of unusable or locked files, and
 * wrapped SQLite errors. Each test gets a new instance with its own temporary folder and open
 * store. Tests that inspect or reopen the file dispose the store first, because an open store
 * keeps other openers out. MakeBadFile, WriteRealSave and Sql prepare files without using that
 * store.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class SqliteSaveStoreTests : SaveStoreContractTests, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SqliteSaveStore store;

    public SqliteSaveStoreTests()
    {
        store = new SqliteSaveStore(folder.File("save.db"));
    }

    /// <summary>
    /// The first value selects a branch in MakeBadFile; the second is a fragment that the error
    /// message must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "garbage bytes", "it is not a save database" },
        { "damaged page", "it is damaged" },
        { "truncated", "it is damaged" },
        { "another program's database", "not a save file of this game" },
        { "newer version", "written by a newer version" },
    };

    protected override ISaveStore Store => store;

    [Fact]
    public void A_closed_file_stops_being_the_save_file_and_leaves_another_installed_one_alone()
    {
        // SaveFile.Store is shared by the whole process, so the installed store is remembered here
        // and put back in the finally block, even when an assertion fails.
        var previous = SaveFile.IsOpen ? SaveFile.Store : null;
        try
        {
            SaveFile.Store = store;
            store.Dispose();
            Assert.False(SaveFile.IsOpen);

            using var other = new SqliteSaveStore(folder.File("other.db"));
            SaveFile.Store = other;
            // This store is opened and closed without being installed, so closing it must not
            // uninstall the other one. Only closing the installed store makes IsOpen false.
            using (new SqliteSaveStore(folder.File("second.db")))
            {
            }
            Assert.Same(other, SaveFile.Store);
            other.Dispose();
            Assert.False(SaveFile.IsOpen);
        }
        finally
        {
            if (previous is not null)
            {
                SaveFile.Store = previous;
            }
        }
    }

    [Fact]
    public void Values_are_there_after_reopening()
    {
        store.Save("coins", 1L << 50);
        store.Save("progress", new ProgressRecord { Level = 12, Bonus = null });
        store.Save("name", "하트");
        store.Dispose();

        using var reopened = new SqliteSaveStore(store.Path);

        Assert.Equal(1L << 50, reopened.Load<long>("coins"));
        Assert.Equal(12, reopened.Load<ProgressRecord>("progress").Level);
        Assert.Null(reopened.Load<ProgressRecord>("progress").Bonus);
        Assert.Equal("하트", reopened.Load<string>("name"));
    }

    [Fact]
    public void Each_value_is_one_row_of_its_type_and_invariant_text()
    {
        store.Save("flag", false);
        store.Save("hearts", -42);
        store.Save("coins", long.MinValue);
        store.Save("speed", -0.1f);
        store.Save("huge", float.MaxValue);
        store.Save("broken", float.NaN);
        store.Save("name", "하트 \"♥\"");
        store.Save("empty", "");
        store.Save<string?>("nobody", null);
        store.Save("cell", new GridPoint(3, -8));
        store.Save("bonus", new BonusRecord { Multiplier = 2 });
        store.Dispose();

        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // could stay open and block the removal of the folder.
        using var connection = new SqliteConnection($"Data Source={store.Path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // typeof reports how SQLite stores the value, which shows that numbers are kept as text
        // too. The order by key makes the row list comparable with the alphabetical one below.
        command.CommandText = "SELECT key, type, value, typeof(value) FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string?, string)>();
        while (reader.Read())
        {
            // GetString fails on a database null, so the null string is checked for first. It
            // stays distinct from the empty string, whose storage type is text.
            rows.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetString(3)));
        }

        Assert.Equal(
            [
                ("bonus", "json", "{\"Multiplier\":2}", "text"),
                ("broken", "float", "NaN", "text"),
                ("cell", "json", "{\"X\":3,\"Y\":-8}", "text"),
                ("coins", "long", "-9223372036854775808", "text"),
                ("empty", "string", "", "text"),
                ("flag", "bool", "false", "text"),
                ("hearts", "int", "-42", "text"),
                ("huge", "float", "3.4028235E+38", "text"),
                ("name", "string", "하트 \"♥\"", "text"),
                ("nobody", "string", null, "null"),
                ("speed", "float", "-0.1", "text"),
            ],
            rows);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unusable_file_is_reported_at_open_and_left_byte_for_byte(string kind, string reason)
    {
        // The fixture's own store shares this folder, so it is closed before the names are listed;
        // otherwise its files could change the listing.
        store.Dispose();
        var path = folder.File("bad.db");
        MakeBadFile(kind, path);
        var before = File.ReadAllBytes(path);
        // Names are compared as well as bytes, so a failed open that left a side file, or moved
        // the bad file away, is caught too.
        var files = folder.FileNames();
        using var log = new LogCapture();

        var error = Assert.Throws<SaveFileOpenException>(() => new SqliteSaveStore(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(path, error.Path);
        Assert.True(log.Contains(LogLevel.Error, path));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(files, folder.FileNames());
    }

    [Fact]
    public void File_held_by_another_running_copy_is_reported_and_the_holder_keeps_working()
    {
        store.Save("coins", 5L);

        // A second store in this process plays the part of the other running copy: the first still
        // holds the file, so the open must fail.
        var error = Assert.Throws<SaveFileOpenException>(() => new SqliteSaveStore(store.Path));

        Assert.Contains("another running copy", error.Message, StringComparison.Ordinal);
        // The refused open must not have cost the holder its access, so it writes again, and the
        // new value 6 has to survive a reopen.
        store.Save("coins", 6L);
        store.Dispose();
        using var reopened = new SqliteSaveStore(store.Path);
        Assert.Equal(6L, reopened.Load<long>("coins"));
    }

    [Fact]
    public void Failed_write_reaches_the_caller_and_keeps_the_previous_value()
    {
        store.Save("journal", "short");
        // Cap the file at its current size: the next write that needs a new page fails as on a full disk.
        store.ExecuteForTests("PRAGMA max_page_count = 1");

        // SQLite does not lower the page limit below the present size, so asking for 1 freezes the
        // file as it is. With pages of 4096 bytes, 200000 characters need about 49 of them, more
        // than the frozen file can add.
        var error = Assert.Throws<SaveFileException>(() => store.Save("journal", new string('x', 200_000)));

        Assert.Contains("save 'journal'", error.Message, StringComparison.Ordinal);
        Assert.IsType<SqliteException>(error.InnerException);
        // The failed write must not have touched the old row, and the store must still answer
        // reads.
        Assert.Equal("short", store.Load<string>("journal"));
    }

    [Theory]
    [InlineData("check")]
    [InlineData("load")]
    [InlineData("save")]
    [InlineData("delete")]
    public void Sqlite_errors_are_wrapped_with_the_key_and_operation(string operation)
    {
        store.Save("hearts", 3);
        // With the table gone, the next statement on it fails inside SQLite, which gives each
        // operation a genuine error to wrap.
        store.ExecuteForTests("DROP TABLE entries");

        // The names double as the expected wording: "load" must produce a message containing load
        // 'hearts'. The last arm takes "delete". Loading passes a default, so it also shows that a
        // database error is not mistaken for a missing key.
        Action call = operation switch
        {
            "check" => () => store.KeyExists("hearts"),
            "load" => () => store.Load("hearts", 0),
            "save" => () => store.Save("hearts", 4),
            _ => () => store.DeleteKey("hearts"),
        };

        var error = Assert.Throws<SaveFileException>(call);
        Assert.Contains($"{operation} 'hearts'", error.Message, StringComparison.Ordinal);
        Assert.IsType<SqliteException>(error.InnerException);
    }

    /// <summary>
    /// The store goes first because an open file can prevent the folder from being deleted. Several
    /// tests have already disposed it, so a second Dispose must do no harm.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    private void MakeBadFile(string kind, string path)
    {
        switch (kind)
        {
            case "garbage bytes":
                var garbage = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                break;
            case "damaged page":
            case "truncated":
                WriteRealSave(path);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
                {
                    if (kind == "truncated")
                    {
                        // The header at the start survives, so the file still looks like a
                        // database but is shorter than its content requires.
                        file.SetLength(file.Length / 2);
                    }
                    else
                    {
                        // Scribble over the second page, a b-tree page of the table.
                        file.Position = 4096 + 8;
                        // Page two starts at byte 4096, so bytes 4104 to 4615 are overwritten. The
                        // first page with the file header stays intact and the length does not
                        // change.
                        file.Write(Enumerable.Repeat((byte)0xA5, 512).ToArray());
                    }
                }
                break;
            case "another program's database":
                // This is a healthy SQLite file with a foreign table, so it has to be turned down
                // for its content and not for damage.
                Sql(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 3);");
                break;
            case "newer version":
                WriteRealSave(path);
                // Only the version number is changed; the entries remain those of a valid save, so
                // the refusal must come from the version.
                Sql(path, "PRAGMA user_version = 99;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private static void WriteRealSave(string path)
    {
        using (var real = new SqliteSaveStore(path))
        {
            // 300 values of 100 characters make at least 30000 bytes, enough for several pages, so
            // there is a second page to damage and a half to cut off.
            for (var i = 0; i < 300; i++)
            {
                real.Save($"entry-{i}", new string((char)('a' + (i % 26)), 100));
            }
        }
        // With no write-ahead file left, the main file holds the whole save, and damage done to it
        // cannot be hidden by pages kept elsewhere.
        Assert.False(File.Exists(path + "-wal"));
    }

    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
