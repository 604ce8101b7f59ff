/*
 * Runs the inherited preference store contract against a store kept in a JSON file, and adds what
 * only a file can show: reading back, replacing the file, failed saves and damaged content. Each
 * test works in its own temporary folder, removed by Dispose. The store reads its file when
 * constructed and writes it on Save, so building a second store on the same path shows what is
 * really on disk.
 */
using System.Text;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class FilePreferenceStoreTests : PreferenceStoreContractTests, IDisposable
{
    /// <summary>
    /// Fixes the time stamp in the name of a file set aside, so the test can spell the name out.
    /// </summary>
    private static readonly FixedTimeProvider Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    private readonly TempFolder folder = new();
    private readonly string path;

    public FilePreferenceStoreTests()
    {
        path = folder.File("preferences.json");
        Store = new FilePreferenceStore(path, Clock);
    }

    /// <summary>
    /// Among these are an empty file, valid JSON that is not an object, values that are not
    /// integers, and an object cut off before its closing brace.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["\u0001\u00ffgarbage", "", "null", "[1, 2]", "{\"music\": \"on\"}", "{\"music\": 1.5}", "{\"music\": 1"];

    protected override IPreferenceStore Store { get; }

    [Fact]
    public void Saved_values_are_read_back_and_unsaved_ones_are_not_on_disk()
    {
        Store.SetInt("music", 0);
        Store.Save();
        Store.SetInt("vibration", 0);

        var reread = new FilePreferenceStore(path, Clock);

        Assert.Equal(0, reread.GetInt("music", 1));
        Assert.False(reread.HasKey("vibration"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        // A temporary file left by a save that was cut short must not get in the way.
        File.WriteAllText(path + ".tmp", "{\"music\": 7, \"half");
        Store.SetInt("music", 1);
        Store.Save();
        Store.DeleteKey("music");
        Store.SetInt("sound", 0);
        Store.Save();

        // The stale .tmp file is gone too, and the content below holds only sound, since music was
        // deleted before the second save.
        Assert.Equal(["preferences.json"], folder.FileNames());
        Assert.Equal("{\"sound\":0}", File.ReadAllText(path));
    }

    [Fact]
    public void Failed_save_reaches_the_caller_and_cleans_up()
    {
        var blocked = folder.File("blocked");
        // A folder standing at the target path makes the save fail.
        Directory.CreateDirectory(blocked);
        var store = new FilePreferenceStore(blocked, Clock);
        store.SetInt("music", 1);

        Assert.ThrowsAny<IOException>(store.Save);
        // FileNames does not report the blocking folder, so an empty list means that no temporary
        // file was left.
        Assert.Empty(folder.FileNames());
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_logged_set_aside_and_the_store_starts_empty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);
        // Must be in place before the store is built, because the constructor is what reads the
        // file and logs the error.
        using var log = new LogCapture();

        var store = new FilePreferenceStore(path, Clock);

        Assert.False(store.HasKey("music"));
        Assert.True(log.Contains(LogLevel.Error, path));
        Assert.False(File.Exists(path));
        var aside = path + ".corrupt-20250102-030405";
        // Compared as bytes, so the copy set aside has to be exact and not merely similar text.
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        store.SetInt("music", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(path, Clock).GetInt("music"));
        // A later save writes a new file at the normal path and leaves the one set aside
        // untouched.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    public void Dispose() => folder.Dispose();
}
