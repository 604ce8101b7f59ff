/*
 * Times single writes and reads through a SqliteSaveStore on a database file in a fresh temporary
 * folder. Setup saves both keys first, so the save benchmarks write to keys that already exist and
 * LoadLong has a value to read. Cleanup closes the store before it deletes the folder that holds
 * its file.
 */
using BenchmarkDotNet.Attributes;
using Heartstream.Engine.Persistence;

namespace Heartstream.Bench;

/// <summary>The cost of one durable save-file write (synced to disk) and of one read, on a real file.</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private readonly Progress progress = new() { Level = 12, Coins = 1L << 40, Name = "하트", Stars = [3, 2, 1] };
    private string folder = "";
    private SqliteSaveStore? store;
    private long coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("heartstream-bench-").FullName;
        store = new SqliteSaveStore(Path.Combine(folder, "save.db"));
        store.Save("coins", 0L);
        store.Save("progress", progress);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The counter moves on before each save, so no two calls write the same number.
    /// </summary>
    [Benchmark]
    public void SaveLong() => store!.Save("coins", ++coins);

    [Benchmark]
    public void SaveRecord()
    {
        progress.Coins++;
        store!.Save("progress", progress);
    }

    [Benchmark]
    public long LoadLong() => store!.Load<long>("coins");

    public sealed class Progress
    {
        public int Level;
        public long Coins;
        public string Name = "";
        public List<int> Stars = [];
        public Progress? Prestige;
    }
}
