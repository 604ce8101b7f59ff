using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// The engine's in-memory save file (same encoding and type checks as the file on disk) with a log of
/// every write in order, a one-shot failure at the n-th write whatever its key, and failing reads.
/// </summary>
internal sealed class RecordingSaveStore : ISaveStore
{
    private readonly InMemorySaveStore inner = new();

    /// <summary>Every save and delete that went through, in order ("key" or "-key").</summary>
    public List<string> Writes { get; } = [];

    /// <summary>Writes that went through so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>When set, the write with this zero-based number fails, once.</summary>
    public int? FailAtWrite { get; set; }

    /// <summary>When set, every write from this zero-based number on fails (a full disk).</summary>
    public int? FailFromWrite { get; set; }

    /// <summary>Keys whose loads fail.</summary>
    public HashSet<string> FailingLoads { get; } = new(StringComparer.Ordinal);

    public bool KeyExists(string key) => inner.KeyExists(key);

    public void Save<T>(string key, T value)
    {
        ThrowIfFailing(key);
        inner.Save(key, value);
        Writes.Add(key);
        WriteCount++;
    }

    public T Load<T>(string key)
    {
        ThrowIfFailingLoad(key);
        return inner.Load<T>(key);
    }

    public T Load<T>(string key, T defaultValue)
    {
        ThrowIfFailingLoad(key);
        return inner.Load(key, defaultValue);
    }

    public void DeleteKey(string key)
    {
        ThrowIfFailing(key);
        inner.DeleteKey(key);
        Writes.Add("-" + key);
        WriteCount++;
    }

    /// <summary>A batch of the in-memory file; commits are not counted as writes.</summary>
    public SaveBatch BeginBatch() => inner.BeginBatch();

    /// <summary>Puts a value in place without recording a write (a file as an earlier session left it).</summary>
    public void Seed<T>(string key, T value) => inner.Save(key, value);

    public T Read<T>(string key) => inner.Load<T>(key);

    private void ThrowIfFailingLoad(string key)
    {
        if (FailingLoads.Contains(key))
        {
            throw new SaveFileException($"Injected load failure for '{key}'.");
        }
    }

    private void ThrowIfFailing(string key)
    {
        if (WriteCount == FailAtWrite)
        {
            FailAtWrite = null;
            throw new SaveFileException($"Injected write failure at '{key}'.");
        }
        if (WriteCount >= FailFromWrite)
        {
            throw new SaveFileException($"Injected write failure at '{key}'.");
        }
    }
}
