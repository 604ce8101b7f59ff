namespace Heartstream.Engine.Persistence;

/// <summary>
/// A save file that lives only in memory, for tests. Values are kept in their stored form, so type
/// mismatches fail exactly as on disk and a record changed after saving does not change what was saved.
/// Each key keeps its buffer, so writing a value again makes no garbage, in a batch or not.
/// </summary>
public sealed class InMemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, StoredValue> entries = new(StringComparer.Ordinal);
    private readonly StoredValue encoded = new();
    private readonly SaveUndoLog undo = new();
    private readonly SaveBatchNesting batches;

    public InMemorySaveStore()
    {
        batches = new SaveBatchNesting(undo.Clear, undo.Clear, RestoreBeforeBatch);
    }

    public bool KeyExists(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            return entries.ContainsKey(key);
        }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            SaveValueCodec.Encode(key, value, encoded);
            batches.ThrowIfDoomed(key);
            entries.TryGetValue(key, out var entry);
            if (batches.Active)
            {
                undo.Remember(key, entry);
            }
            if (entry is null)
            {
                entries[key] = entry = new StoredValue();
            }
            entry.CopyFrom(encoded);
        }
    }

    public T Load<T>(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            return entries.TryGetValue(key, out var stored) ? SaveValueCodec.Decode<T>(key, stored) : throw SaveValueCodec.MissingKey(key);
        }
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            return entries.TryGetValue(key, out var stored) ? SaveValueCodec.Decode<T>(key, stored) : defaultValue;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            batches.ThrowIfDoomed(key);
            if (entries.Remove(key, out var entry) && batches.Active)
            {
                undo.Remember(key, entry);
            }
        }
    }

    public SaveBatch BeginBatch()
    {
        lock (entries)
        {
            return batches.Begin();
        }
    }

    private void RestoreBeforeBatch()
    {
        lock (entries)
        {
            undo.Restore(entries);
        }
    }
}
