namespace Heartstream.Engine.Persistence;

/// <summary>
/// A save file that lives only in memory, for tests. Values are kept in their stored form, so type
/// mismatches fail exactly as on disk and a record changed after saving does not change what was saved.
/// </summary>
public sealed class InMemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, EncodedValue> entries = new(StringComparer.Ordinal);
    private readonly SaveBatchNesting batches;
    private Dictionary<string, EncodedValue>? beforeBatch;

    public InMemorySaveStore()
    {
        batches = new SaveBatchNesting(
            () => beforeBatch = new Dictionary<string, EncodedValue>(entries, StringComparer.Ordinal),
            () => beforeBatch = null,
            RestoreBeforeBatch);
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
        var encoded = SaveValueCodec.Encode(key, value);
        lock (entries)
        {
            batches.ThrowIfDoomed(key);
            entries[key] = encoded;
        }
    }

    public T Load<T>(string key) =>
        TryRead(key, out var stored) ? SaveValueCodec.Decode<T>(key, stored) : throw SaveValueCodec.MissingKey(key);

    public T Load<T>(string key, T defaultValue) =>
        TryRead(key, out var stored) ? SaveValueCodec.Decode<T>(key, stored) : defaultValue;

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            batches.ThrowIfDoomed(key);
            entries.Remove(key);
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
            entries.Clear();
            foreach (var (key, value) in beforeBatch ?? [])
            {
                entries[key] = value;
            }
            beforeBatch = null;
        }
    }

    private bool TryRead(string key, out EncodedValue stored)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (entries)
        {
            return entries.TryGetValue(key, out stored);
        }
    }
}
